/*
 * Builds scene objects whose holder is filled with records first and then turned into an entity,
 * with EntityAt resting on Entity and Entity on Holder. Nothing here announces the entity to a
 * MasterSystem; a test does that itself.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

/// <summary>Small worlds for the framework tests: scene objects with holders and records.</summary>
static class Holders
{
    public static EntityComponent Holder(Scene scene, string name, params IComponent[] records)
    {
        var holder = scene.CreateObject(name).AddBehaviour<EntityComponent>();
        holder.components.AddRange(records);
        return holder;
    }

    public static Entity Entity(Scene scene, string name, params IComponent[] records) =>
        Holder(scene, name, records).ToEntity();

    public static Entity EntityAt(Scene scene, Vector3 position, params IComponent[] records)
    {
        var entity = Entity(scene, $"at {position}", records);
        entity.transform.Position = position;
        return entity;
    }
}
