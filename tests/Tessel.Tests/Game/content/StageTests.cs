/*
 * Checks the authored stage as a loaded game instantiates it, rather than the template alone. Each
 * test starts its own GameWorld, waits until it is loaded, and then looks at the result through
 * the main camera, physics rays or the area list of the game environment. Expected positions and
 * counts come from StageLayout, so a change of layout moves the expectations along with it.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.content;

[Collection(SingletonInstanceCollection.Name)]
public sealed class StageTests
{
    [Fact]
    public void The_merge_spot_is_in_view_above_the_buttons_and_the_drop_ray_reaches_it()
    {
        using var world = new GameWorld().UntilLoaded();
        var camera = world.Engine.MainCamera!;
        var spot = world.Game.gameStat.gameEnvironment!.mergeSpotCollider!;
        var bounds = spot.Bounds;
        // Four of the box's eight corners are enough to span its full width, height and depth.
        foreach (var corner in new[] { bounds.Min, bounds.Max, new Vector3(bounds.Min.X, bounds.Max.Y, bounds.Max.Z), new Vector3(bounds.Max.X, bounds.Max.Y, bounds.Min.Z) })
        {
            var viewport = camera.WorldToViewportPoint(corner);
            Assert.InRange(viewport.X, 0.02f, 0.98f);
            // Viewport heights count from the bottom edge, so the lowest 15 percent stays free for
            // the buttons and the spot ends by the middle of the screen.
            Assert.InRange(viewport.Y, 0.15f, 0.5f);
        }

        // Projecting the centre to the screen and back gives the ray a pointer at that place would
        // cast.
        var ray = camera.ViewportPointToRay(camera.WorldToViewportPoint(bounds.Center));
        Assert.True(world.Engine.Physics.Raycast(ray, out var hit, 1000f, GameLayers.putableArea));
        // The first collider met on the layer must be the spot itself; another one in front of it
        // would take the drop.
        Assert.Same(spot, hit.Collider);
        Assert.True(hit.Collider!.CompareTag(WorkerSystem.MergeAreaTag));
    }

    [Fact]
    public void Workers_dropped_anywhere_on_the_first_area_land_on_ground_or_the_merge_spot()
    {
        using var world = new GameWorld().UntilLoaded();
        var zone = StageLayout.MachineZoneCenter;
        // The zone's size is two-dimensional, so its Y runs along the world's Z axis.
        var half = StageLayout.MachineZoneSize * 0.5f;
        float[] xs = [-half.X, 0f, half.X];
        // Four depths by three widths make twelve rays. The nearest row lies half a unit in from
        // the ground's front edge, so that it does not hit the very border.
        float[] zs = [StageLayout.GroundFront + 0.5f, zone.Z - half.Y, zone.Z, zone.Z + half.Y];
        foreach (float x in xs)
            foreach (float z in zs)
            {
                // A ray from height 20 with length 40 reaches down to -20, which leaves room for
                // ground above or below zero.
                Assert.True(world.Engine.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit, 40f), $"nothing under ({x}, {z})");
                Assert.True(hit.Collider!.CompareTag(WorkerSystem.GroundTag) || hit.Collider.CompareTag(WorkerSystem.MergeAreaTag), $"{hit.Collider.SceneObject.Name} under ({x}, {z})");
                Assert.False(hit.Collider.IsTrigger);
            }
    }

    [Fact]
    public void The_instantiated_stage_has_its_areas_in_a_row_with_their_own_camera_points_and_levels()
    {
        using var world = new GameWorld().UntilLoaded();
        var environment = world.Game.gameStat.gameEnvironment!;
        var stage = environment.SceneObject;
        Assert.Equal(20f, environment.humanSpawnPosY);
        Assert.Equal(StageLayout.AreaCount, environment.areaInfos.Count);
        Assert.Equal(StageTemplate.FirstAreaName, environment.areaInfos[0].areaName);
        Assert.False(environment.areaInfos[0].lockInfo.locked);

        for (int i = 0; i < environment.areaInfos.Count; i++)
        {
            var area = environment.areaInfos[i];
            Assert.True(area.Transform.IsChildOf(stage.Transform));
            Assert.Equal(i * StageLayout.AreaSpacing, area.Transform.Position.X);
            // The outer areas have no neighbour on one side; there both sides of the comparison
            // are null, which Assert.Same accepts.
            Assert.Same(i > 0 ? environment.areaInfos[i - 1] : null, area.connectedArea_Left?.areaInfo);
            Assert.Same(i < environment.areaInfos.Count - 1 ? environment.areaInfos[i + 1] : null, area.connectedArea_Right?.areaInfo);
            Assert.NotEmpty(area.areaLevelInfos);
            for (int level = 0; level < area.areaLevelInfos.Count; level++)
            {
                var info = area.areaLevelInfos[level];
                Assert.True(info.cameraPoint!.Transform.IsChildOf(area.Transform));
                Assert.True(info.areaParent!.IsChildOf(area.Transform));
                // Camera points count levels from one while the list counts from zero: index 0
                // holds level 1.
                Assert.Equal(level + 1, info.cameraPoint.level);
                // The lookup from a camera point back to its area must agree with the list.
                Assert.Same(area, environment.GetAreaInfo(info.cameraPoint));
            }
        }
        // The game opens on the first area's first level, so the camera must already stand exactly
        // at that point.
        Assert.Equal(world.Engine.MainCamera!.Transform.Position, environment.areaInfos[0].areaLevelInfos[0].cameraPoint!.Transform.Position);
    }
}
