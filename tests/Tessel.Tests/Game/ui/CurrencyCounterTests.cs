/*
 * Checks how screws and loop diamonds reach their counters on the canvas, and when those counters
 * first slide into view. The tests raise the game's events on the hub of a CanvasWorld and run
 * frames where an effect takes time. Whether a ship's screws fly or count at once depends on the
 * main camera, so the tests choose by calling LookAtTheOrigin or leaving the camera out.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class CurrencyCounterTests
{
    /// <summary>
    /// Builds a ship entity by hand. The component goes into the holder and the position is set
    /// before ToEntity, so the entity is complete when the event hands it over.
    /// </summary>
    static ShipComponent Ship(CanvasWorld world, int screws, Vector3 position)
    {
        var holder = world.engine.Scene.CreateObject("Ship").AddBehaviour<EntityComponent>();
        var ship = new ShipComponent { shipType = new ShipType { getScrewAmount = screws } };
        holder.components.Add(ship);
        holder.Transform.Position = position;
        holder.ToEntity();
        return ship;
    }

    static void LookAtTheOrigin(CanvasWorld world)
    {
        var camera = world.engine.Scene.CreateObject("Camera").AddBehaviour<Camera>();
        // Ten units in front of the origin, so ships placed at or near it are in view.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        world.gameStat.mainCamera = camera;
    }

    [Fact]
    public void Screws_of_a_ship_out_of_view_count_at_once()
    {
        using var world = new CanvasWorld();
        world.gameStat.currentScrew = 3;

        // No camera was set, so the ship counts as out of view and no frame is needed: 3 + 20
        // gives 23 at once.
        world.hub.onShipBroughtScrew!(Ship(world, 20, Vector3.Zero));

        Assert.Equal(["GetScrew 20"], world.journal);
        Assert.Equal("23", world.items.screwText!.Content);
    }

    [Fact]
    public void Screws_of_ships_in_view_fly_for_a_second_and_two_arriving_together_both_count()
    {
        using var world = new CanvasWorld();
        LookAtTheOrigin(world);
        var removed = new List<Entity>();
        world.hub.onRemovedEntity += removed.Add;

        world.hub.onShipBroughtScrew!(Ship(world, 5, Vector3.Zero));
        world.hub.onShipBroughtScrew!(Ship(world, 7, new Vector3(1f, 0f, 0f)));
        Assert.Equal(2, world.ui.screwGetEffectComponents.Count);
        // Kept in a variable because the list is empty by the time the end position is checked.
        var flying = world.ui.screwGetEffectComponents[0];
        Assert.Equal("+5", flying.amountText!.Content);
        Assert.Same(world.canvases.UIEffectsParent, flying.owner!.transform.Parent);

        // 59 frames stay just short of the second; the two after it pass it with a frame to spare
        // for rounding.
        world.Frames(59);
        Assert.DoesNotContain(world.journal, e => e.StartsWith("GetScrew"));
        world.Frames(2);

        // Both flights end in the same stretch, and the one added last counts first.
        Assert.Equal(["GetScrew 7", "GetScrew 5"], world.journal);
        Assert.Empty(world.ui.screwGetEffectComponents);
        Assert.Equal(2, removed.Count);
        var icon = world.items.screwIconTransform!.ScreenPosition;
        Assert.True(Vector2.Distance(icon, flying.rootTransform!.ScreenPosition) < 0.5f, "The screw ends on the counter's icon.");
    }

    [Fact]
    public void The_screw_counter_and_its_button_appear_a_second_after_the_area_named_for_machine_upgrades_opens()
    {
        using var world = new CanvasWorld();
        var counter = world.items.screwUIParent!;
        Assert.Equal(UISystem.HiddenCounterX, counter.AnchoredPosition.X);
        var area = world.engine.Scene.CreateObject("Area").AddBehaviour<AreaInfo>();

        // The same area is opened under two names, so only the name can make the difference:
        // "Mine" unlocks nothing, "Ship" does.
        area.areaName = "Mine";
        world.hub.onAreaUnlock!(area);
        Assert.False(world.store.saveData.currencyUnlockInfo.isUnlock_Screw);

        area.areaName = "Ship";
        world.hub.onAreaUnlock!(area);
        Assert.True(world.store.saveData.currencyUnlockInfo.isUnlock_Screw);
        // The save changes at once but the animation waits: half a second is too early, and 30 +
        // 40 = 70 frames are past the second.
        world.Frames(30);
        Assert.False(world.items.screwUIAnimator!.Enabled);
        world.Frames(40);
        Assert.True(world.items.screwUIAnimator.Enabled);
        Assert.Equal(UISystem.AppearState, world.items.screwUIAnimator.CurrentState.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_loop_diamond_bounces_the_counter_only_while_the_game_is_playable(bool playable, bool bounces)
    {
        using var world = new CanvasWorld();
        world.gameStat.playable = playable;
        // Set apart from the event's amount of 1, so the text "4" shows that the counter prints
        // the total held. While the game is not playable it keeps its old "0".
        world.gameStat.loopDiamond = 4;

        world.hub.onGetLoopDiamond!(1);

        Assert.Equal(bounces, world.items.loopDiamondUIAnimator!.Enabled);
        Assert.Equal(bounces ? "4" : "0", world.items.loopDiamondText!.Content);
    }

    [Fact]
    public void The_first_UFO_unlocks_the_loop_diamonds_and_brings_their_counter_in()
    {
        using var world = new CanvasWorld();
        Assert.Equal(UISystem.HiddenCounterX, world.items.loopDiamondUIParent!.AnchoredPosition.X);

        // No frames are run afterwards: unlike the screw counter, this one unlocks and starts to
        // appear within the event itself.
        world.hub.onUFOActivate!();

        Assert.True(world.store.saveData.currencyUnlockInfo.isUnlock_LoopDiamond);
        Assert.Equal(UISystem.AppearState, world.items.loopDiamondUIAnimator!.CurrentState.Name);
    }
}
