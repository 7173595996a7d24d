/*
 * Checks how money enters and leaves the balance in a RulesWorld. Income tests raise a hub event
 * and let the rules turn it into a payment; spending tests call ConsumeMoney on the money manager
 * or the upgrade manager. The outcome is read from gameStat.money and, where events matter, from
 * the journal, whose order is part of the expectation. A test builds its own world and sets the
 * balance before it acts.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.economy;

public class MoneyManagerTests
{
    [Fact]
    public void A_sold_battery_pays_the_battery_income_where_its_effect_finished()
    {
        using var world = new RulesWorld();
        world.gameStat.money = 100;
        world.gameStat.batterySold = 25;

        world.hub.onChargedEffectFinished!(new Vector3(1, 2, 3));

        Assert.Equal(125, world.gameStat.money);
        // 100 + 25 = 125, and the journal text shows the balance was already raised when
        // onGetMoney was raised, so listeners may read the new total.
        Assert.Equal(["Vibrate Light", "GetMoney 25 at <1, 2, 3> with money 125"], world.journal);
    }

    [Fact]
    public void A_rocket_pays_its_type_at_the_zero_position_after_a_medium_vibration()
    {
        using var world = new RulesWorld();
        var rocket = new RocketComponent { rocketType = new RocketType { getMoneyAmount = 5000 } };

        world.hub.onFireRocket!(new RocketStationComponent(), rocket);

        Assert.Equal(5000, world.gameStat.money);
        // The light vibration also accompanies the battery sale, so it belongs to the payment,
        // while the medium one comes first and belongs to the launch.
        Assert.Equal(["Vibrate Medium", "Vibrate Light", "GetMoney 5000 at <0, 0, 0> with money 5000"], world.journal);
    }

    [Theory]
    [InlineData(TutorialState.AddHuman, 0, new string[0])]
    [InlineData(TutorialState.TwoAddHuman, 700, new[] { "Vibrate Medium", "Vibrate Light", "GetMoney 700 at <4, 0, 9> with money 700" })]
    [InlineData(TutorialState.Finish, 700, new[] { "Vibrate Medium", "Vibrate Light", "GetMoney 700 at <4, 0, 9> with money 700" })]
    public void A_ship_pays_only_once_the_tutorial_is_past_adding_the_first_worker(TutorialState state, int money, string[] events)
    {
        // The step is written through the prepare callback, so it is in the store before the rules
        // are built on it.
        using var world = new RulesWorld(store => store.saveData.tutorialState = state);
        var ship = world.scene.CreateObject("ship").AddBehaviour<EntityComponent>();
        ship.components.Add(new ShipComponent { shipType = new ShipType { getMoneyAmount = 700 } });
        ship.Transform.Position = new Vector3(4, 0, 9);

        world.hub.onShipStarted!(world.scene.CreateObject("station").AddBehaviour<EntityComponent>().ToEntity(), ship.ToEntity());

        Assert.Equal(money, world.gameStat.money);
        Assert.Equal(events, world.journal);
    }

    [Fact]
    public void Earnings_stop_at_the_largest_amount_instead_of_turning_negative()
    {
        using var world = new RulesWorld();
        world.gameStat.money = int.MaxValue - 10;
        world.gameStat.batterySold = 1000;

        world.hub.onChargedEffectFinished!(Vector3.One);
        // The sale alone would pass int.MaxValue by 990. This second payment checks that a balance
        // already at the top stays there.
        world.rules.moneyManager.GetMoney(5);

        Assert.Equal(int.MaxValue, world.gameStat.money);
    }

    [Theory]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(5000, 1200, true, 3800)]
    [InlineData(1150, 1249, true, 0)] // both show 1.2K: bought, and the balance stops at zero
    [InlineData(999, 1000, false, 999)] // 999 against 1.0K
    [InlineData(1500, 1549, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(2_000_000, 2_049_999, true, 0)] // both 2.0M
    public void A_purchase_is_paid_when_the_money_covers_the_price_or_looks_the_same(int money, int price, bool paid, int left)
    {
        using var world = new RulesWorld();
        world.gameStat.money = money;

        bool result = world.rules.moneyManager.ConsumeMoney(new UpgradeStatus(price, "AddHuman"));

        Assert.Equal(paid, result);
        Assert.Equal(left, world.gameStat.money);
        // The event carries the asked price, not the amount taken: for 1150 against 1249 it
        // reports 1249 although the balance fell by 1150. A refused purchase raises nothing.
        Assert.Equal(paid ? [$"ConsumeMoney {price}"] : [], world.journal);
    }

    [Fact]
    public void The_upgrade_manager_pays_through_the_money_manager()
    {
        using var world = new RulesWorld();
        world.gameStat.money = 300;

        Assert.True(world.rules.upgradeManager.ConsumeMoney(new UpgradeStatus(120, "BatteryIncome")));
        Assert.Equal(180, world.gameStat.money);
    }
}
