using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// The stored workers: seating them again, the loop's bonus workers, and storing the present ones.
public sealed partial class SaveDataManager
{
    /// <summary>Below this tutorial step restored idle workers stand at the centre of the merge spot.</summary>
    public const int TutorialCentredPlacementState = 2;

    /// <summary>Creates the stored workers again, on their machines or on the merge area.</summary>
    public void LoadExistHumans()
    {
        if (saveData.existHumanInfos is not { } infos)
        {
            saveData.existHumanInfos = new();
            store.Save();
            return;
        }

        restoringWorkers = true;
        try
        {
            var types = resources?.stickManTypes;
            for (int i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                if (info.characterTypeIndex < 0) continue;
                if (types is null || info.characterTypeIndex >= types.Count || TemplateHolder(types[info.characterTypeIndex]) is not { } template)
                {
                    log.Warning($"{Singleton.SaveDataPath}: existHumanInfos[{i}] has no worker type {info.characterTypeIndex}; it was skipped.");
                    continue;
                }
                RestoreWorker(info, template, i);
            }
        }
        finally
        {
            restoringWorkers = false;
        }
    }

    void RestoreWorker(ExistHumanInfo info, EntityComponent template, int index)
    {
        var entity = masterSystem!.gameFunction.onSpawnEntityFromPool(template);
        // When the template's parked workers are all in use, the pool copies the first of them, seat and
        // all: without this reset a worker stored as free would claim that machine and work it from the
        // merge area.
        if (entity.GetComponent<WorkerComponent>() is { } pooled) workerSystem!.ResetStateFromPoolingHuman(pooled, isFall: false);
        entity.transform.LocalScale = Vector3.One;
        gameEvent.onSpawnedEntity?.Invoke(entity);
        if (entity.GetComponent<WorkerComponent>() is not { } worker) return;

        if (string.IsNullOrEmpty(info.workingTargetMachineName))
        {
            PutHumanOnMergeableArea(worker);
            return;
        }
        if (SeatOnMachine(worker, info.workingTargetMachineName)) return;

        log.Warning($"{Singleton.SaveDataPath}: existHumanInfos[{index}] works on \"{info.workingTargetMachineName}\", which is not on the stage, locked or full; it stands on the merge area.");
        PutHumanOnMergeableArea(worker);
        info.workingTargetMachineName = null;
    }

    /// <summary>Seats the worker in the first free place of the named, unlocked machine; false when there is none.</summary>
    bool SeatOnMachine(WorkerComponent worker, string machineName)
    {
        var machine = environment?.FindMachine(holder => GeneratorName(holder) == machineName);
        if (machine?.ToEntity() is not { } entity) return false;
        if (entity.GetComponent<PowerGeneratorComponent>() is not { } generator) return false;
        if (entity.GetComponent<ObjectLockComponent>() is { locked: true }) return false;
        int slot = WorkerSystem.FirstFreeSlot(generator);
        if (slot < 0 || slot >= generator.humanWorkPoints.Count) return false;

        workerSystem!.HumanSetGenerator(worker, generator, slot);
        var place = generator.humanWorkPoints[slot];
        worker.owner!.transform.SetPositionAndRotation(place.Position, place.Rotation);
        worker.state = WorkerComponent.State.Run;
        return true;
    }

    /// <summary>Stands a worker on the merge spot: at its centre during the first tutorial steps, else at a random point of it.</summary>
    public void PutHumanOnMergeableArea(WorkerComponent worker)
    {
        if (environment?.mergeSpotCollider is not { } spot) return;
        var bounds = spot.Bounds;
        var center = spot.Transform.Position;
        var position = new Vector3(center.X, center.Y + bounds.Size.Y * 0.5f, center.Z);
        if ((int)saveData.tutorialState >= TutorialCentredPlacementState)
        {
            var offset = environment.GetRandomLocalPosOnMergeSpotCollider(engine.Random);
            position.X += offset.X;
            position.Z += offset.Z;
        }

        var transform = worker.owner!.transform;
        transform.Position = position;
        transform.SetParent(spot.Transform, worldPositionStays: true);
        int layer = Layers.NameToLayer(GameLayers.HumanOnMergeArea);
        worker.owner.gameObject.Layer = layer;
        if (worker.renderer is { } renderer) renderer.SceneObject.Layer = layer;
        worker.state = WorkerComponent.State.Stop;
    }

    /// <summary>Brings the workers' worth carried from the last loop back as the fewest workers, highest levels first.</summary>
    public void LoadLoopHumans()
    {
        int remaining = saveData.loopHumanLevelCount;
        if (remaining <= 0) return;
        var types = resources?.stickManMergeAbleTypes ?? [];
        int room = resources?.maxHumanInField ?? int.MaxValue;
        bool capped = false;
        for (int i = Math.Min(types.Count, 31) - 1; i >= 0; i--)
        {
            int worth = 1 << i;
            int count = remaining / worth;
            remaining -= count * worth;
            if (count > room)
            {
                capped = true;
                count = room;
            }
            room -= count;
            if (TemplateHolder(types[i]) is not { } template) continue;
            for (int k = 0; k < count; k++) gameEvent.onSpawnHuman?.Invoke(template, false, true);
        }
        if (capped)
            log.Warning($"{Singleton.SaveDataPath}: loopHumanLevelCount {saveData.loopHumanLevelCount} is worth more workers than the field holds; {resources!.maxHumanInField} were brought.");
        saveData.loopHumanLevelCount = 0;
        store.Save();
    }

    /// <summary>Stores the workers standing on the merge area or seated on a machine (not those moving between the two).</summary>
    public void ExistHumansSave()
    {
        // The stored list and its records are written over: the record is encoded before this returns.
        // While stored workers are seated their list is being read, so it gets a new one as before.
        var humans = restoringWorkers || saveData.existHumanInfos is not { } kept ? new List<ExistHumanInfo>() : kept;
        int count = 0;
        var spot = environment?.mergeSpotCollider?.Transform;
        var types = resources?.stickManTypes;
        foreach (var group in masterSystem!.entityManager.GetChunk<HumanComponentGroup>().groups)
        {
            if (!group.isActivated || group is not HumanComponentGroup human) continue;
            var entity = human.entity;
            if (!entity.gameObject.ActiveInHierarchy) continue;
            var worker = human.data1;
            var parent = entity.transform.Parent;
            if (parent is not null && parent != spot && worker.targetPowerGenerator is null) continue;
            var info = count < humans.Count ? humans[count] : SpareHumanInfo(humans);
            count++;
            info.characterTypeIndex = human.data2?.type is { } type && types is not null ? types.IndexOf(type) : -1;
            info.workingTargetMachineName = worker.targetPowerGenerator?.idenfityName;
        }
        for (int i = humans.Count - 1; i >= count; i--)
        {
            spareHumanInfos.Add(humans[i]);
            humans.RemoveAt(i);
        }
        saveData.existHumanInfos = humans;
        store.Save();
    }

    // Records of workers no longer stored, kept for the next ones.
    readonly List<ExistHumanInfo> spareHumanInfos = new();

    ExistHumanInfo SpareHumanInfo(List<ExistHumanInfo> humans)
    {
        ExistHumanInfo info;
        if (spareHumanInfos.Count > 0)
        {
            info = spareHumanInfos[^1];
            spareHumanInfos.RemoveAt(spareHumanInfos.Count - 1);
        }
        else info = new ExistHumanInfo();
        humans.Add(info);
        return info;
    }

    static EntityComponent? TemplateHolder(MergeAbleCharacterType type) => type.template?.Root.GetBehaviour<EntityComponent>();
}
