using System.Collections;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.scene;

/// <summary>
/// What every sale, launch and merge runs on the frame allocates nothing once it has run a few times: the
/// save record handed to the preferences, the area arrows' marks, the upgrade buttons, a routine that yields
/// another. (A regression in one of them costs garbage on every sale of a long session.)
/// </summary>
[Collection(SingletonInstanceCollection.Name)]
public class SaleFrameAllocationTests
{
    public static TheoryData<string> Paths => ["saving the game record", "marking the area arrows", "refreshing the upgrade buttons", "stepping nested routines"];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Runs_without_allocating_after_warm_up(string path)
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        world.Frames(60);
        var ui = world.System<UISystem>();
        var tweens = world.System<TweenSystem>();
        var routines = new IEnumerator[8];
        Action run = path switch
        {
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
