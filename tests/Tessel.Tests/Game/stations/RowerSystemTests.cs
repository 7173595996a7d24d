/*
 * Checks how RowerSystem switches a rower's animation when a ship starts and stops. No game is
 * loaded: a MasterSystem holding only that system is set up on an empty scene, ship events are
 * raised by hand, and the animator is advanced by explicit Update calls, so the timings are exact.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.stations;

public class RowerSystemTests
{
    /// <summary>
    /// Builds an animated entity resting in the idle state. Without the RowerComponent it still has
    /// the same animator and states, so only the missing record can explain why it stays idle.
    /// </summary>
    static Entity Rower(Scene scene, bool withRowerRecord, out Animator animator)
    {
        var moves = new AnimatorController("Rower").State(RowerSystem.ShittingIdleHash, 1f, loop: true).State(RowerSystem.PaddingHash, 1f, loop: true);
        var holder = new EntityComponent();
        var obj = ObjectBuilder.Create("Rower").With(holder).Animated(moves, RowerSystem.ShittingIdleHash).Keep(out animator);
        if (withRowerRecord) holder.components.Add(new RowerComponent { animator = animator });
        obj.AddTo(scene);
        return holder.ToEntity();
    }

    [Theory]
    [InlineData(true, RowerSystem.PaddingHash)]
    [InlineData(false, RowerSystem.ShittingIdleHash)]
    public void A_sailing_ship_s_rowers_row_and_others_are_left_alone(bool isRower, string expected)
    {
        var scene = new Scene();
        var master = new MasterSystem(new GameStat(), [new RowerSystem()], scene);
        var station = new Entity(scene.CreateObject("Station"));
        var rower = Rower(scene, isRower, out var animator);

        master.gameEvent.onShipStarted!(station, rower);
        animator.Update(0.2f);
        Assert.Equal(expected, animator.CurrentState.Name);
    }

    [Fact]
    public void A_ship_that_stops_sets_its_rowers_resting_within_a_tenth_of_a_second()
    {
        var scene = new Scene();
        var master = new MasterSystem(new GameStat(), [new RowerSystem()], scene);
        var station = new Entity(scene.CreateObject("Station"));
        var rower = Rower(scene, true, out var animator);
        master.gameEvent.onShipStarted!(station, rower);
        animator.Update(0.2f);

        master.gameEvent.onShipStopped!(station, rower);
        // The blend lasts a tenth of a second: 0.05 is still inside it, and 0.05 + 0.06 = 0.11 is
        // just past its end.
        animator.Update(0.05f);
        Assert.True(animator.IsInTransition);
        animator.Update(0.06f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(RowerSystem.ShittingIdleHash, animator.CurrentState.Name);
    }
}
