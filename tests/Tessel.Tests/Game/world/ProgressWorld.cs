using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.world;

/// <summary>The whole game with helpers to find the stage's locks and areas and to tap the world as a finger would.</summary>
static class ProgressWorld
{
    public static GameStat Stat(this GameWorld world) => world.Game.gameStat;

    public static AreaInfo Area(this GameWorld world, string name) =>
        world.Stat().gameEnvironment!.areaInfos.Single(a => a.areaName == name);

    public static ObjectLockComponent Lock(this GameWorld world, string identity)
    {
        foreach (var area in world.Stat().gameEnvironment!.areaInfos)
            foreach (var holder in area.machines)
                if (holder.ToEntity().GetComponent<PowerGeneratorComponent>()?.idenfityName == identity)
                    return holder.ToEntity().GetComponent<ObjectLockComponent>()!;
        throw new InvalidOperationException($"No machine {identity}.");
    }

    /// <summary>Where the finger goes to tap a lock's sign.</summary>
    public static Vector3 SignPoint(ObjectLockComponent objectLock) =>
        objectLock.unlockRequireObject!.lockTriggerListener!.SceneObject.GetBehaviour<Collider>()!.Bounds.Center;

    /// <summary>Presses and lifts the finger over a world point, a few frames apart.</summary>
    public static void Tap(this GameWorld world, Vector3 point)
    {
        var screen = world.Stat().mainCamera!.WorldToScreenPoint(point);
        var at = new Vector2(screen.X, screen.Y);
        world.Engine.Touch.Press(at);
        world.Frames(3);
        world.Engine.Touch.Release(at);
        world.Frames(3);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public static void Seconds(this GameWorld world, float seconds) => world.Frames((int)MathF.Ceiling(seconds / GameWorld.FrameTime));

    public static void Money(this GameWorld world, int amount)
    {
        world.Stat().money = amount;
        world.Master.gameEvent.onGetMoney?.Invoke(-1, Vector3.Zero);
    }

    /// <summary>Clicks a main-canvas button as a finger would; false when it is hidden or not pushable.</summary>
    public static bool Push(this GameWorld world, string button)
    {
        bool clicked = world.Engine.UI.ClickButton(button) == ButtonClickResult.Clicked;
        world.Frame();
        return clicked;
    }

    /// <summary>Closes the game as the window would and opens a new one on a copy of its data directory.</summary>
    public static GameWorld Restart(this GameWorld world, Action<ResourcesData>? tuneResources = null)
    {
        world.Game.Quit();
        var files = Directory.GetFiles(world.DataDirectory).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToList();
        world.Dispose();
        return new GameWorld(prepareDataDirectory: dir =>
        {
            foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }, tuneResources: tuneResources, launch: new GameOptions { NoAds = true }).UntilLoaded();
    }

    /// <summary>A new game whose first-run tutorial is done, so no step holds the buttons.</summary>
    public static GameWorld Played() => FromSave(new { saveDataVersion = SaveData.SAVEDATA_VERSION });

    /// <summary>
    /// A game opened on a main save record made of <paramref name="save"/> (serialised as JSON), without
    /// a binary record; the tutorial counts as done unless the record says otherwise, and no advert loads
    /// (an interstitial would cover the world the test taps).
    /// </summary>
    public static GameWorld FromSave(object save) => new GameWorld(prepareDataDirectory: dir =>
    {
        var record = System.Text.Json.JsonSerializer.SerializeToNode(save)!.AsObject();
        record["tutorialState"] ??= (int)TutorialState.Finish;
        var preferences = new PreferenceStore(dir, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
        preferences.SetString(Singleton.SaveDataPath, record.ToJsonString());
        preferences.Save();
    }, launch: new GameOptions { NoAds = true }).UntilLoaded();

    /// <summary>A saved area level as the save stores it.</summary>
    public static object Level(string name, int level) => new { key = name, value = level };

    /// <summary>Runs frames until the view has arrived in <paramref name="area"/>.</summary>
    public static void UntilIn(this GameWorld world, AreaInfo area)
    {
        for (int i = 0; i < 600 && (world.Stat().currentArea != area || !world.Stat().playable); i++) world.Frame();
        Assert.Same(area, world.Stat().currentArea);
        Assert.True(world.Stat().playable);
    }

    /// <summary>"Area_3" opens only after the machines its lock lists; this marks them open.</summary>
    public static void OpenAreaThreePrerequisites(GameWorld world)
    {
        foreach (var holder in world.Area("Area_3").lockInfo.unlockInAdvance_MachineList)
            holder.ToEntity().GetComponent<ObjectLockComponent>()!.locked = false;
    }
}
