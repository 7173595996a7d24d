using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.stations;

/// <summary>The whole game with its authored first planet, and the belt area's pieces picked out of it.</summary>
sealed class RocketWorld : IDisposable
{
    public readonly GameWorld world;

    public RocketWorld(Action<string>? prepare = null, bool areaOpen = true)
    {
        world = new GameWorld(prepareDataDirectory: dir =>
        {
            if (prepare is not null) prepare(dir);
            else if (areaOpen) WriteRecords(dir, OpenBeltArea());
        }).UntilLoaded();
    }

    /// <summary>A saved game whose belt area has been bought.</summary>
    public static SaveData OpenBeltArea()
    {
        var data = new SaveData { saveDataVersion = 0, loopData = new LoopData(), tutorialState = TutorialState.Finish, areaLevels = new() };
        data.areaLevels.Add(StageTemplate.FirstAreaName, 0);
        data.areaLevels.Add(BeltArea, 0);
        return data;
    }

    public const string BeltArea = "Area_1";

    public GameStat stat => world.Game.gameStat;
    public GameEvent hub => world.Master.gameEvent;
    public AreaInfo area => stat.gameEnvironment!.areaInfos.Single(a => a.areaName == BeltArea);
    public RocketStationComponent station => area.largeMachineEntities[0].ToEntity().GetComponent<RocketStationComponent>()!;
    public LargeMachineComponent machine => station.owner!.GetComponent<LargeMachineComponent>()!;
    public FillMeterComponent meter => station.currentRocket!.owner!.GetComponent<FillMeterComponent>()!;
    public BeltConveyorComponent belt => world.Master.entityManager.GetFirst<BeltConveyorComponentGroup>()!.GetComponent<BeltConveyorComponent>()!;

    public IEnumerable<PowerGeneratorComponent> Places => area.machines.Select(m => m.ToEntity().GetComponent<PowerGeneratorComponent>()!)
        .Where(g => g.humanWorkPoints.Count > 0);

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public void Seconds(float seconds) => world.Frames((int)MathF.Ceiling(seconds / GameWorld.FrameTime));

    /// <summary>Shows the belt area (or goes back to the first area) the way the area arrows do, and waits for the glide to end.</summary>
    public void Go(AreaMoveSystem.MoveDirection direction)
    {
        hub.onAreaMoveButtonPushed!(direction);
        Seconds(1.5f);
    }

    /// <summary>A level-1 worker on every place of the belt area: the cranks and the charger's bicycle.</summary>
    public void StaffBeltArea()
    {
        foreach (var generator in Places)
        {
            var worker = LandedWorker(world, 0);
            world.Game.workerSystem.HumanSetGenerator(worker, generator, 0);
            worker.owner!.transform.SetPositionAndRotation(generator.humanWorkPoints[0].Position, generator.humanWorkPoints[0].Rotation);
            worker.state = WorkerComponent.State.Run;
        }
    }

    /// <summary>Fills whole segments of the rocket's meter, as brought batteries do.</summary>
    public void ChargeSegments(int count)
    {
        for (int i = 0; i < count; i++) hub.onMeterCharge!(meter, world.Store.resourceData!.rocketMiniMeterIncreaseAmount * RocketStationSystem.BATTERY_CHARGE_FACTOR);
    }

    /// <summary>Where batteries leave the belt.</summary>
    public static System.Numerics.Vector3 BeltEnd(RocketWorld rocket) => BeltConveyorSystem.BeltPoint(rocket.belt, rocket.belt.conveyorModules.Count - 1);

    public void Dispose() => world.Dispose();
}
