/*
 * Starts a GameWorld from prepared save records and gives the generator tests short ways to reach
 * what they need. The properties look things up in the running game at every call, starting from
 * the area named by GeneratorArea, and the single-station ones lead to the first station.
 * FillMeter and Show change the game's state, but the stations react only when frames are run
 * afterwards.
 */
using Tessel.Tests.Game.scene;
using Tessel.Tests.Game.stations;
using static Tessel.Tests.Game.scene.SaveTestStage;

namespace Tessel.Tests.Game.workers;

/// <summary>The whole game with the generator's area open, and its two stations (one per gacha box) picked out of it.</summary>
sealed class GeneratorWorld : IDisposable
{
    public const string GeneratorArea = "Area_3";

    public readonly GameWorld world;

    public GeneratorWorld(Action<string>? prepare = null)
    {
        // The records are written before the game loads, since loading reads them. A given prepare
        // replaces the default harbour records entirely, so it must itself supply a save in which
        // the area is open.
        world = new GameWorld(prepareDataDirectory: dir =>
        {
            if (prepare is not null) prepare(dir);
            else WriteRecords(dir, ShipWorld.OpenHarbour());
        }).UntilLoaded();
    }

    public GameStat stat => world.Game.gameStat;
    public GameEvent hub => world.Master.gameEvent;
    public AreaInfo area => stat.gameEnvironment!.areaInfos.Single(a => a.areaName == GeneratorArea);
    /// <summary>
    /// Holders without a generator component give null, which OfType drops. The list is built anew
    /// on each call and keeps the order of the area's entities.
    /// </summary>
    public List<HumanGeneratorComponent> stations => area.largeMachineEntities.Select(h => h.ToEntity().GetComponent<HumanGeneratorComponent>()).OfType<HumanGeneratorComponent>().ToList();
    public HumanGeneratorComponent station => stations[0];
    public HumanCultureFluidComponent fluid => station.owner!.GetComponent<HumanCultureFluidComponent>()!;
    public FillMeterComponent meter => station.owner!.GetComponent<FillMeterComponent>()!;
    public LargeMachineComponent machine => station.owner!.GetComponent<LargeMachineComponent>()!;
    public HumanGeneratorStationSystem system => world.Master.systems.OfType<HumanGeneratorStationSystem>().Single();

    /// <summary>The bicycle wired to the first station.</summary>
    public PowerGeneratorComponent Bicycle => area.machines.Select(m => m.ToEntity().GetComponent<PowerGeneratorComponent>()!).First(g => g.targetCharger?.owner == station.owner);

    /// <summary>
    /// Rounding up makes sure that at least the asked time passes: a span of 2.5 frames runs 3.
    /// </summary>
    public void Seconds(float seconds) => world.Frames((int)MathF.Ceiling(seconds / GameWorld.FrameTime));

    /// <summary>Fills the first station's meter, as the wired machines' energy does.</summary>
    public void FillMeter() => hub.onFillMeterSetup!(meter, meter.meterInfos.Count);

    /// <summary>
    /// Away means the first area in the list, so the station's area is no longer the current one.
    /// </summary>
    public void Show(bool here) => stat.currentArea = here ? area : stat.gameEnvironment!.areaInfos[0];

    public int WorkersInPlay()
    {
        int count = 0;
        // Inactive workers still have a group but are not in play, so only the active ones are
        // counted.
        world.Master.entityManager.Foreach<HumanComponentGroup>(g => { if (g.entity.gameObject.ActiveInHierarchy) count++; });
        return count;
    }

    public void Dispose() => world.Dispose();
}
