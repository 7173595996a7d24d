/*
 * Checks that each unlocked machine of the first area can be hit from the screen: its collider's
 * centre is projected to a screen point, and a ray cast back through that point must meet the same
 * machine first.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.content;

[Collection(SingletonInstanceCollection.Name)]
public sealed class FirstAreaMachinesTests
{
    [Fact]
    public void The_drop_ray_through_each_open_machine_on_screen_finds_that_machine()
    {
        using var world = new GameWorld().UntilLoaded();
        var camera = world.Engine.MainCamera!;
        foreach (var holder in world.Game.gameStat.gameEnvironment!.areaInfos[0].machines)
        {
            // A machine without a lock component does not match the pattern, so it is tested like
            // an unlocked one.
            if (holder.owner!.GetComponent<ObjectLockComponent>() is { locked: true }) continue;
            var generator = holder.owner!.GetComponent<PowerGeneratorComponent>()!;
            var box = generator.colliderListener!.SceneObject.GetBehaviour<BoxCollider>()!;
            var screen = camera.WorldToScreenPoint(box.Bounds.Center);
            Assert.True(world.Engine.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000f, GameLayers.putableArea), holder.SceneObject.Name);
            Assert.Same(holder.owner, hit.SceneObject!.GetBehaviour<ColliderTriggerListener>()?.owner);
        }
    }
}
