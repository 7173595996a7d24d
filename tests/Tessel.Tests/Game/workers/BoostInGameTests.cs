using System.Numerics;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.workers;

/// <summary>The tap and advert boosts in the whole game: they lift the workers' speed, and it wears off.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class BoostInGameTests : IDisposable
{
    readonly GameWorld world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();

    public void Dispose() => world.Dispose();

    ResourcesData resources => world.Store.resourceData!;

    (float speed, float animation) Speeds => (world.Stat.workerSpeedLimit, world.Stat.workerAnimationSpeedPower);

    [Fact]
    public void Taps_on_the_field_hurry_the_workers_and_the_hurry_wears_off()
    {
        var field = new Vector2(world.Engine.Screen.Width * 0.5f, world.Engine.Screen.Height * 0.5f);
        for (int i = 0; i < 3; i++) world.Tap(field);
        // Three steps up, less what sank back in the six frames the taps took.
        float lifted = 1f + 3 * resources.workerSpeedLimitRisePower;
        float least = lifted - 6 * GameWorld.FrameTime * resources.workerSpeedLimitFixPowerPerTime;
        Assert.InRange(world.Stat.workerSpeedLimit, least, lifted);
        Assert.InRange(world.Stat.workerAnimationSpeedPower, least, lifted);

        world.Seconds(lifted / resources.workerSpeedLimitFixPowerPerTime);

        Assert.Equal((resources.workerBaseMaxSpeed, 1f), Speeds);
    }

    [Fact]
    public void The_advert_boost_runs_for_its_period_then_ends_and_the_speed_sinks_back()
    {
        // What a watched rewarded advert for the boost button raises.
        world.Stat.boostPeriod = 5f;
        var button = world.Canvas.boostButton!;
        var disabled = button.button!.DisabledColor;
        world.Hub.onBoostStart!();
        world.Seconds(1f);
        Assert.True(world.Stat.isBoosting);
        Assert.Equal(BoostButtonManager.BoostingState, world.Canvas.boostButtonAnimator!.CurrentState.Name);
        // While it runs the button takes no push, yet keeps its own colours.
        Assert.False(button.button.Interactable);
        Assert.Equal(BoostButtonManager.BOOSTING_BUTTONCOLOR, button.button.DisabledColor);
        Assert.True(world.Stat.workerSpeedLimit > resources.workerMaxOverLimitSpeed, $"boosted speed {world.Stat.workerSpeedLimit}");

        world.Seconds(world.Stat.boostPeriod);
        Assert.False(world.Stat.isBoosting);
        Assert.Equal(BoostButtonManager.IdleState, world.Canvas.boostButtonAnimator.CurrentState.Name);
        // No advert is ready to start another: the button is greyed as every button that cannot be pushed.
        Assert.False(button.button.Interactable);
        Assert.Equal(disabled, button.button.DisabledColor);
        var greyed = InteractiveColors.Pick(resources, false);
        Assert.Equal((greyed, greyed), (button.coinImage!.Color, button.moneyText!.Color));

        world.Seconds((resources.workerSpeedMaxLimitOnAdsBoost + 1f) / resources.workerSpeedLimitFixPowerPerTime);
        Assert.Equal((resources.workerBaseMaxSpeed, 1f), Speeds);
    }
}
