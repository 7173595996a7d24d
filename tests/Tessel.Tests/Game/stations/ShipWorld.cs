using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.stations;

/// <summary>The whole game with its authored first planet, the harbour's area open and in view, and the ship station picked out of it.</summary>
sealed class ShipWorld : IDisposable
{
    public const string HarbourArea = "Area_2";

    public readonly GameWorld world;

    public ShipWorld(Action<string>? prepare = null, bool show = true)
    {
        world = new GameWorld(prepareDataDirectory: dir =>
        {
            if (prepare is not null) prepare(dir);
            else WriteRecords(dir, OpenHarbour());
        }).UntilLoaded();
        if (!show) return;
        // Two steps right, as the area arrows go, so that the camera shows the harbour.
        for (int i = 0; i < 2; i++)
        {
            hub.onAreaMoveButtonPushed!(AreaMoveSystem.MoveDirection.Right);
            Seconds(1.5f);
        }
        Assert.Same(area, stat.currentArea);
    }

    /// <summary>A saved game whose areas have all been bought: the harbour's and the human generator's beyond it.</summary>
    public static SaveData OpenHarbour()
    {
        var data = RocketWorld.OpenBeltArea();
        data.areaLevels!.Add(HarbourArea, 0);
        data.areaLevels.Add(Tessel.Tests.Game.workers.GeneratorWorld.GeneratorArea, 0);
        return data;
    }

    public GameStat stat => world.Game.gameStat;
    public GameEvent hub => world.Master.gameEvent;
    public AreaInfo area => stat.gameEnvironment!.areaInfos.Single(a => a.areaName == HarbourArea);
    public ShipStationComponent station => area.largeMachineEntities.Select(h => h.ToEntity().GetComponent<ShipStationComponent>()).Single(s => s is not null)!;
    public LargeMachineComponent machine => station.owner!.GetComponent<LargeMachineComponent>()!;
    public ShipComponent ship => station.currentShip!;
    public ShipStationSystem system => world.Master.systems.OfType<ShipStationSystem>().Single();
    public List<ShipType> types => world.Store.resourceData!.systemResources_ShipStation!.shipTypes;

    public void Seconds(float seconds) => world.Frames((int)MathF.Ceiling(seconds / GameWorld.FrameTime));

    /// <summary>Runs frames until the current ship is in <paramref name="state"/>; fails after a minute of game time.</summary>
    public void Until(ShipMovementStata state)
    {
        for (int i = 0; i < 3600 && station.currentShip?.currentMovement != state; i++) world.Frame();
        Assert.Equal(state, station.currentShip?.currentMovement);
    }

    /// <summary>A fresh belt battery handed over at the belt's end, as the belt does.</summary>
    public Entity Bring()
    {
        var template = world.Store.resourceData!.bringBatteryTemplate!.Root.GetBehaviour<EntityComponent>()!;
        var battery = world.Master.gameFunction.onSpawnEntityFromPool(template);
        hub.onSpawnedEntity!(battery);
        battery.transform.Position = station.owner!.transform.Position + new System.Numerics.Vector3(1f, 0.15f, 10f);
        hub.onBroughtBattery!(station.owner!, battery);
        return battery;
    }

    /// <summary>Brings batteries one by one until the moored ship's hold lacks one more, and lets them land.</summary>
    public void FillUntilLast()
    {
        Until(ShipMovementStata.Wait);
        while (ship.currentAmount < ship.fillAmount - 1)
        {
            Bring();
            Seconds(0.2f);
        }
        Seconds(ShipStationSystem.effectPeriod);
        Assert.Equal(ShipMovementStata.Wait, ship.currentMovement);
    }

    /// <summary>Brings batteries one by one until the moored ship sets off.</summary>
    public void FillAndSail()
    {
        Until(ShipMovementStata.Wait);
        for (int i = 0; i < 100 && ship.currentMovement == ShipMovementStata.Wait; i++)
        {
            Bring();
            Seconds(0.2f);
        }
        Seconds(ShipStationSystem.effectPeriod);
        Assert.Equal(ShipMovementStata.End, ship.currentMovement);
    }

    /// <summary>Quits, keeps the data directory and opens it again.</summary>
    public static ShipWorld Restarted(ShipWorld before, string saved)
    {
        before.world.Game.Quit();
        CopyData(before.world.DataDirectory, saved);
        before.Dispose();
        return new ShipWorld(dir => CopyData(saved, dir));
    }

    public void Dispose() => world.Dispose();
}
