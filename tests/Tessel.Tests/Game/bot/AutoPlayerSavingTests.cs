using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.bot;

/// <summary>
/// The bot holds its money back for a lock that a few seconds of the shown income would pay for, and
/// raises the battery income as before when the lock is far off.
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class AutoPlayerSavingTests
{
    const int PumpPrice = FirstAreaMachines.AirPumpPrice;

    /// <param name="shownIncome">Income per second the readout shows.</param>
    /// <param name="raises">Whether the bot raises the battery income with the money it holds.</param>
    [Theory]
    [InlineData(0, true)] // no income: the pump is out of reach, so the money goes into income
    [InlineData(3, true)] // 100 short at 3 a second is more than the bot waits for
    [InlineData(50, false)] // two seconds of income away: it saves
    public void The_bot_saves_for_a_lock_only_when_the_shown_income_pays_for_it_soon(int shownIncome, bool raises)
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish),
            launch: new GameOptions { Bot = true, BotSkipsAdverts = true });
        world.UntilLoaded();
        var stat = world.Stat;
        // Past the first income upgrade (which the bot never holds back), and no worker it could buy instead.
        stat.upgradeStatus_BatteryIncome.level = 2;
        stat.upgradeStatus_BatteryIncome.require = 100;
        stat.upgradeStatus_AddHuman.require = 10_000_000;
        var readout = world.Game.uiSystem.moneyPerSecCountManager;
        stat.money = 0;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            readout.getMoneyAmountInInterval += frame % 60 == 0 ? shownIncome : 0;
            world.Frame();
        }
        Assert.InRange(readout.PerSecond, shownIncome * 0.9f, shownIncome * 1.2f);

        stat.money = PumpPrice - 100;
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            readout.getMoneyAmountInInterval += frame % 60 == 0 ? shownIncome : 0;
            world.Frame();
        }

        Assert.Equal(raises, stat.upgradeStatus_BatteryIncome.level > 2);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
