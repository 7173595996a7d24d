/*
 * Checks the camera in the running game: the glide to a wider view after an unlock, the shake
 * curves, and the move to a neighbouring area. Actions go in as taps, button pushes or the shake
 * event, and the camera transform is sampled at chosen times. Each test also checks where the
 * camera comes to rest, because play and later moves start from there.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.world;

namespace Tessel.Tests.Game.workers;

[Collection(SingletonInstanceCollection.Name)]
public sealed class CameraSystemTests
{
    [Fact]
    public void An_unlock_that_widens_the_view_holds_play_and_the_buttons_while_the_camera_waits_and_glides()
    {
        using var world = ProgressWorld.Played();
        var camera = world.Stat().mainCamera!.Transform;
        var start = camera.Position;
        var wide = world.Area(StageTemplate.FirstAreaName).areaLevelInfos[1].cameraPoint!;
        var add = world.Stat().mainGameCanvasItems!.humanAddButton!.button!;
        // Exactly the price of the pump, so the tap on its sign unlocks it and raises the area to
        // its next camera point.
        world.Money(FirstAreaMachines.AirPumpPrice);
        world.Tap(ProgressWorld.SignPoint(world.Lock("Init_AirPump")));

        // At 0.8 s the camera still waits, though play is already held. At 1.4 s it is gliding,
        // and at 2.2 s it has arrived. Changing the wait or glide time in the game means moving
        // these samples.
        world.Seconds(0.8f);
        Assert.False(world.Stat().playable);
        Assert.False(add.Interactable);
        Assert.Equal(start, camera.Position);
        world.Seconds(0.6f);
        Assert.NotEqual(start, camera.Position);
        Assert.False(world.Stat().playable);

        world.Seconds(0.8f);
        Assert.True(world.Stat().playable);
        Assert.Equal(wide.Transform.Position, camera.Position);
        Assert.Same(wide, world.Stat().currentMoveableArea);
        Assert.Equal(wide.Transform.Position.Y, world.Stat().currentUnlockedMaxCameraPos);
        // The worker button needs enough money as well as play being allowed, so money is put back
        // before checking that the hold is over.
        world.Money(FirstAreaMachines.AirPumpPrice);
        Assert.True(add.Interactable);
    }

    [Theory]
    [InlineData(CameraSystem.ShakeType.Normal)]
    [InlineData(CameraSystem.ShakeType.EaseOut)]
    [InlineData(CameraSystem.ShakeType.EaseIn)]
    public void A_shake_follows_its_curve_and_ends_exactly_where_it_began(CameraSystem.ShakeType type)
    {
        using var world = ProgressWorld.Played();
        var camera = world.Stat().mainCamera!.Transform;
        var rest = camera.Position;
        world.Master.gameEvent.onCameraShake!(1f, 0.5f, type);

        var offsets = new List<float>();
        // Sixty frames cover the whole one-second shake, and the distance from rest is recorded
        // after each.
        for (int i = 0; i < 60; i++)
        {
            world.Frame();
            offsets.Add(Vector3.Distance(rest, camera.Position));
        }
        world.Frames(3);

        // The first and the last twelve frames, 0.2 s each. Taking the maximum keeps a single
        // frame that happens to lie near the rest point from deciding the result.
        float early = offsets.Take(12).Max(), late = offsets.Skip(48).Max();
        // A strength of 0.5 on each of three axes gives at most 0.5 times the root of 3, about
        // 0.866; the small extra allows for float rounding.
        Assert.All(offsets, d => Assert.True(d <= 0.5f * MathF.Sqrt(3f) + 1e-4f));
        switch (type)
        {
            case CameraSystem.ShakeType.EaseOut: Assert.True(early > late * 2f, $"{early} then {late}"); break;
            case CameraSystem.ShakeType.EaseIn: Assert.True(late > early * 2f, $"{early} then {late}"); break;
            default: Assert.True(early > 0.1f && late > 0.1f, $"{early} then {late}"); break;
        }
        // Exact equality, so the shake has to restore the position it started from and may leave
        // no drift behind.
        Assert.Equal(rest, camera.Position);
    }

    [Fact]
    public void A_shake_of_an_unknown_kind_says_so_and_leaves_the_camera_alone()
    {
        using var world = ProgressWorld.Played();
        var camera = world.Stat().mainCamera!.Transform;
        var rest = camera.Position;
        // The cast yields a value no enum member has, which C# allows, so the system has to handle
        // it at run time.
        world.Master.gameEvent.onCameraShake!(1f, 0.5f, (CameraSystem.ShakeType)7);
        world.Frames(10);
        Assert.Equal(rest, camera.Position);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Error && e.Message == CameraSystem.UndefinedShakeType);
    }

    [Fact]
    public void A_move_to_an_area_whose_saved_level_is_past_its_levels_corrects_the_save_and_shows_the_last_level()
    {
        using var world = ProgressWorld.Played();
        var areaOne = world.Area("Area_1");
        // Level 5 lies beyond the levels of Area_1, so moving there must not use it as an index.
        world.Store.saveData.areaLevels!.SetElement("Area_1", 5);
        world.Push(UISystem.BUTTONNAME_RIGHTAREAMOVE);
        world.Seconds(1.5f);

        int last = areaOne.areaLevelInfos.Count - 1;
        // The saved value itself is lowered to the last valid index, and the camera goes to that
        // level's point.
        Assert.Equal(last, world.Store.saveData.areaLevels!.GetElement("Area_1")!.value);
        Assert.Equal(areaOne.areaLevelInfos[last].cameraPoint!.Transform.Position, world.Stat().mainCamera!.Transform.Position);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Warning && e.Message == AreaMoveSystem.AreaLevelIndexOutOfRange);
    }
}
