using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.economy;

/// <summary>Helpers for playing the tutorial of a real game: stored steps, button modes and finger drags.</summary>
static class TutorialWorld
{
    public static readonly string[] ControlledButtons =
        ["Add", "AdsAdd", "BatteryIncome", "UpgradeWindowPopUp", "Merge", "LeftAreaMove", "RightAreaMove", "Boost"];

    /// <summary>Prepares a data directory whose main record stores the given step.</summary>
    public static Action<string> Stored(TutorialState state, int tapHealCount = 0) => dir =>
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName),
            $$"""{"GameSave":"{\"saveDataVersion\":{{SaveData.SAVEDATA_VERSION}},\"tutorialState\":{{(int)state}},\"tapHealCount\":{{tapHealCount}}}"}""");

    /// <summary>Copies the files of another game's data directory, so a second game starts where the first left.</summary>
    public static Action<string> CopiedFrom(string source) => dir =>
    {
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)), true);
    };

    public static string Modes(GameWorld world) =>
        string.Join(" ", ControlledButtons.Select(name =>
            $"{name}:{(int)ForcedInteractive.ModeOf(world.Game.uiSystem.GetButtonObject(name)?.GetBehaviour<ForcedInteractive>())}"));

    public static TutorialUI UI(GameWorld world) => world.Game.canvases.tutorialUI!;

    public static bool Shown(RectTransform? pointer) => pointer is { SceneObject.ActiveInHierarchy: true };

    public static WorkerComponent FirstWorker(GameWorld world) =>
        world.Master.entityManager.GetFirst<HumanComponentGroup>()!.GetComponent<WorkerComponent>()!;

    /// <summary>Drags a worker with the finger onto the first machine's drop box, as a player does.</summary>
    public static void DragOntoFirstMachine(GameWorld world, WorkerComponent worker)
    {
        var stat = world.Game.gameStat;
        var camera = stat.mainCamera!;
        var machine = stat.gameEnvironment!.areaInfos[0].machines[0].ToEntity().GetComponent<PowerGeneratorComponent>()!;
        var target = machine.colliderListener!.SceneObject.GetBehaviour<Collider>()!.Bounds.Center;
        var offset = Singleton.instance!.resourceData!.humanHoldPosOffset * stat.screenRateFromSafeArea;
        var press = camera.WorldToScreenPoint(worker.triggerBox!.Bounds.Center);
        var over = camera.WorldToScreenPoint(target);
        var drag = new TouchDrag();
        drag.Start(new Vector2(press.X, press.Y), new Vector2(over.X - offset.X, over.Y - offset.Y));
        while (drag.InProgress)
        {
            drag.Step(world.Engine.Touch);
            world.Frame();
        }
        world.Frames(30);
    }

    public static void Push(GameWorld world, string button)
    {
        Assert.Equal(ButtonClickResult.Clicked, world.Engine.UI.ClickButton(button));
        world.Frames(5);
    }

    /// <summary>Runs frames until the stored step is <paramref name="state"/>; fails after a minute of game time.</summary>
    public static void Until(GameWorld world, TutorialState state)
    {
        for (int i = 0; i < 3600 && world.Store.saveData.tutorialState != state; i++) world.Frame();
        Assert.Equal(state, world.Store.saveData.tutorialState);
    }
}
