using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The spawn functions shared by all systems: a template holder in, a new or reused entity out.
/// The pool system replaces <see cref="onSpawnEntityFromPool"/> with its own.
/// </summary>
public sealed class GameFunction
{
    public readonly Scene scene;
    public Func<EntityComponent, Entity> onSpawnEntityFromPool;
    public Func<SceneObject, Transform?, SceneObject> onSpawnSceneObjectFromPool;

    public GameFunction(Scene scene)
    {
        this.scene = scene;
        onSpawnEntityFromPool = DefaultSpawnEntity;
        onSpawnSceneObjectFromPool = DefaultSpawnSceneObject;
    }

    /// <summary>A converted copy of the template's object; not yet announced.</summary>
    public Entity DefaultSpawnEntity(EntityComponent template) => SpawnHolder(template.SceneObject).ToEntity();

    /// <summary>A copy of the template object under <paramref name="parent"/>, or at the scene root.</summary>
    public SceneObject DefaultSpawnSceneObject(SceneObject template, Transform? parent)
    {
        var copy = TemplateCopier.Copy(template);
        scene.Add(copy, parent);
        return copy;
    }

    /// <summary>Copies an object into the scene root and returns the holder on the copy.</summary>
    public EntityComponent SpawnHolder(SceneObject template)
    {
        if (template.GetBehaviour<EntityComponent>() is null)
            throw new InvalidOperationException($"\"{template.Name}\" has no EntityComponent and cannot be spawned as an entity.");
        return DefaultSpawnSceneObject(template, null).GetBehaviour<EntityComponent>()!;
    }
}
