using Tessel.Engine;

namespace Tessel.Benchmarks.Game;

/// <summary>
/// The whole first planet at work: the bot plays a new game until every area is open, then its save is changed so
/// that every machine is unlocked and every machine's every place is taken, with the rest of 100 workers on the merge
/// area, and the game is started again from that save without the bot. Belts, rockets and ships then run on their own.
/// </summary>
public static class FullPlanet
{
    public const int Workers = 100;
    const int MaxBotFrames = 60_000;

    /// <summary>Plays and rewrites the save in <paramref name="directory"/>; returns the number of places filled.</summary>
    public static int WriteSave(string directory)
    {
        var engine = new EngineContext(directory, new Log(), new RandomSource(5));
        var game = TesselGame.Create(new GameOptions { Bot = true });
        var runner = new AppRunner(game, engine);
        for (int i = 0; i < MaxBotFrames && !AllAreasOpen(game); i++) runner.Frame(0.05f);
        if (!AllAreasOpen(game)) throw new InvalidOperationException("The bot did not open every area.");
        var store = Singleton.instance!;
        var save = store.saveData;
        foreach (var element in save.machineUnlockStatuses!.elementList) element.value = false;
        var humans = new List<ExistHumanInfo>();
        int types = store.resourceData?.stickManTypes.Count ?? 1;
        foreach (var area in game.gameStat.gameEnvironment!.areaInfos)
            foreach (var holder in area.machines)
            {
                if (holder.ToEntity().GetComponent<PowerGeneratorComponent>() is not { } generator) continue;
                for (int slot = 0; slot < generator.workers.Count && humans.Count < Workers; slot++)
                    humans.Add(new ExistHumanInfo { characterTypeIndex = humans.Count % types, workingTargetMachineName = generator.idenfityName });
            }
        int placed = humans.Count;
        while (humans.Count < Workers) humans.Add(new ExistHumanInfo { characterTypeIndex = humans.Count % types });
        save.existHumanInfos = humans;
        // Not quit: quitting saves the locks and workers as they stand in the running game.
        store.Save();
        engine.Saves.WaitForPending();
        return placed;
    }

    /// <summary>The game restored from the save, warmed up for a minute of play at 1/60 s.</summary>
    public static (AppRunner Runner, GameMain Game, EngineContext Engine) Start(string directory)
    {
        var engine = new EngineContext(directory, new Log(), new RandomSource(1));
        var game = TesselGame.Create();
        var runner = new AppRunner(game, engine);
        for (int i = 0; i < 600 && !game.loadedData; i++) runner.Frame(1f / 60);
        if (!game.loadedData) throw new InvalidOperationException("The game did not load.");
        for (int i = 0; i < 60 * 60; i++) runner.Frame(1f / 60);
        return (runner, game, engine);
    }

    public static int WorkerCount(GameMain game) => game.masterSystem!.entityManager.Count<WorkerComponentGroup>(_ => true);

    public static int WorkingCount(GameMain game) =>
        game.masterSystem!.entityManager.Count<WorkerComponentGroup>(g => g.data1.targetPowerGenerator is not null);

    static bool AllAreasOpen(GameMain game) =>
        game.gameStat.gameEnvironment is { } environment && environment.areaInfos.TrueForAll(area => area.currentLevel >= 0);
}
