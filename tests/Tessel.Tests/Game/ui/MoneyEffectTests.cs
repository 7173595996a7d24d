/*
 * Checks the money displays around the balance: the per-second average, the amounts that float up
 * from where they were earned, and the counter during a rocket's bonus. WithEffects supplies the
 * effect templates and a camera that these need, and the tests then raise hub events and read the
 * canvas texts. Readouts raises a second's gain before it ticks the average, and that order
 * decides when a gain first shows.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.ui;

public class MoneyEffectTests
{
    static CanvasWorld WithEffects() => new(world =>
    {
        var data = world.store.resourceData!;
        data.moneyGetUIEffectTemplate = UIEffectTemplates.MoneyGetEffect();
        data.bonusGetMoneyUIEffectTemplate = UIEffectTemplates.BonusMoneyEffect();
        var camera = world.engine.Scene.CreateObject("Camera").AddBehaviour<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        world.gameStat.mainCamera = camera;
    });

    /// <summary>Ten seconds of per-second ticks; each tick is preceded by that second's gains.</summary>
    static List<string> Readouts(CanvasWorld world, Func<int, int> gainInSecond, int seconds)
    {
        var manager = world.ui.moneyPerSecCountManager;
        var shown = new List<string>();
        for (int s = 1; s <= seconds; s++)
        {
            int gain = gainInSecond(s);
            if (gain != 0) world.hub.onGetMoney!(gain, Vector3.One);
            // Slightly over a second, so float rounding can't miss a tick. Over twelve calls the
            // surplus comes to 0.12 s, too little to cause an extra one.
            manager.OnUpdate(1.01f);
            shown.Add(world.items.moneyPerSecText!.Content);
        }
        return shown;
    }

    [Fact]
    public void A_steady_ten_per_second_shows_ten_from_the_eleventh_second_and_less_before()
    {
        using var world = WithEffects();
        var shown = Readouts(world, _ => 10, 12);
        // The figure is the sum of the last ten seconds divided by ten, and a gain counts from the
        // tick after its own. The second tick thus shows 10 / 10 = 1, and the eleventh is the
        // first with ten full seconds behind it.
        Assert.Equal(["0 /秒", "1 /秒", "2 /秒", "3 /秒", "4 /秒", "5 /秒", "6 /秒", "7 /秒", "8 /秒", "9 /秒", "10 /秒", "10 /秒"], shown);
    }

    [Fact]
    public void A_single_payout_of_500_adds_fifty_for_ten_seconds_from_the_second_after_it()
    {
        using var world = WithEffects();
        var shown = Readouts(world, s => s == 1 ? 500 : 0, 12);
        // 500 / 10 gives 50 for as long as the payout stays among the ten seconds, and it drops
        // out at the twelfth tick.
        Assert.Equal(["0 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "50 /秒", "0 /秒"], shown);
    }

    /// <summary>
    /// The rows with null expect no effect: a negative amount isn't shown, and a place at the
    /// origin counts as no place at all.
    /// </summary>
    [Theory]
    [InlineData(250, 1f, "+250")]
    [InlineData(12_345, 1f, "+12.3K")]
    [InlineData(-1, 1f, null)]
    [InlineData(250, 0f, null)]
    public void An_amount_with_a_place_floats_up_from_it_and_is_gone_after_its_life(int amount, float place, string? text)
    {
        using var world = WithEffects();
        var flying = world.ui.moneyGetEffectManager.Flying;
        world.hub.onGetMoney!(amount, new Vector3(place, 0f, 0f));
        if (text is null)
        {
            Assert.Empty(flying);
            return;
        }
        var effect = Assert.Single(flying);
        Assert.Equal(text, effect.text!.Content);
        Assert.Same(world.canvases.UIEffectsParent, effect.owner!.transform.Parent);
        var start = effect.rectTransform!.ScreenPosition;
        world.Frames(30);
        Assert.True(effect.rectTransform.ScreenPosition.Y > start.Y);
        world.Frames(40);
        Assert.Empty(flying);
    }

    [Fact]
    public void While_a_rockets_bonus_drains_gains_leave_the_counter_alone_and_at_the_end_it_shows_the_whole_balance()
    {
        using var world = WithEffects();
        world.gameStat.money = 25_000;
        var rocket = new RocketComponent { rocketType = new RocketType { getMoneyAmount = 5000 } };
        world.hub.onFireRocket!(new RocketStationComponent(), rocket);
        // 330 frames, 5.5 seconds at sixty a second, stop while the bonus is still draining, so
        // the gain below arrives in the middle of it.
        world.Frames(60 * 5 + 30);
        world.gameStat.money = 27_000;
        world.hub.onGetMoney!(2000, Vector3.Zero);
        Assert.NotEqual(UISystem.TranslateShortAmount(27_000), world.items.coinText!.Content);
        // Five more seconds carry the drain past its end, when the counter must catch up with the
        // gain it left out.
        world.Frames(60 * 5);
        Assert.Equal(UISystem.TranslateShortAmount(27_000), world.items.coinText.Content);
    }
}
