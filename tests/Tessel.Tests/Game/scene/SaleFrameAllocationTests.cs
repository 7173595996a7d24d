using System.Collections;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// What every sale, launch, advert and merge runs on the frame allocates nothing once it has run a few times: the
/// save record handed to the preferences, the area arrows' marks, the upgrade buttons, a routine that yields
/// another, the money label as the money changes, a boost's time left, an analytics event. (A regression in one
/// of them costs garbage on every sale of a long session.)
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public class SaleFrameAllocationTests
{
    public static TheoryData<string> Paths => ["saving the game record", "marking the area arrows", "refreshing the upgrade buttons",
        "stepping nested routines", "showing the money as it changes", "counting down a boost", "writing an analytics event"];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Runs_without_allocating_after_warm_up(string path)
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        world.Frames(60);
        var ui = world.System<UISystem>();
        var tweens = world.System<TweenSystem>();
        var routines = new IEnumerator[8];
        var eventName = new System.Text.StringBuilder("progress:");
        Action run = path switch
        {
            "showing the money as it changes" => () =>
            {
                for (int i = 0; i < 50; i++)
                {
                    world.Stat.money = 1_000 + i * 7_919;
                    ui.moneyUIManager.RenewMoneyUI();
                }
            },
            "counting down a boost" => () =>
            {
                world.Stat.isBoosting = true;
                for (int i = 0; i < 50; i++)
                {
                    world.Stat.boostTimeCount = i * 0.37f;
                    ui.boostButtonManager.OnUpdate(GameWorld.FrameTime);
                }
            },
            "writing an analytics event" => () => world.Game.analyticsSdkManager.SendDesignEvents(eventName, 12.5f),
            "saving the game record" => world.Store.Save,
            "marking the area arrows" => ui.areaMoveUIManager.SetAreaMoveButtonsExclamationIcon,
            "refreshing the upgrade buttons" => ui.upgradeButtonManager.AllUpgradeButtonInteractive,
            _ => () =>
            {
                for (int i = 0; i < routines.Length; i++) tweens.TweenAdd(null, routines[i]);
                for (int frame = 0; frame < 4; frame++) tweens.OnUpdate(GameWorld.FrameTime);
            },
        };
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < routines.Length; i++) routines[i] = Outer(Inner());
            if (round < 2) run();
        }
        AllocationAssert.NoAllocation(run, path);
    }

    static IEnumerator Outer(IEnumerator inner)
    {
        yield return inner;
        yield return null;
    }

    static IEnumerator Inner()
    {
        yield return null;
    }
}
