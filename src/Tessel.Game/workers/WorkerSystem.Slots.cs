namespace Tessel;

// Machine slots: taking one, freeing it, and handing it to the worker a merge produced.
public sealed partial class WorkerSystem
{
    /// <summary>Frees the slot of a worker that leaves the world.</summary>
    public void ResetWorkerComponent(Entity entity)
    {
        var worker = entity.GetComponent<WorkerComponent>();
        if (worker is not null) ResetWorkerComponent(worker);
    }

    public void ResetWorkerComponent(WorkerComponent worker)
    {
        worker.owner!.transform.SetParent(mergeSpot, worldPositionStays: true);
        var generator = worker.targetPowerGenerator;
        if (generator is null) return;
        int index = generator.workers.IndexOf(worker);
        if (index >= 0) EmptySlot(generator, index);
        engine.Log.Info("TargetGeneratorReset");
        worker.targetPowerGenerator = null;
    }

    /// <summary>Puts a worker into a slot at once; the caller sets its state.</summary>
    public void HumanSetGenerator(WorkerComponent worker, PowerGeneratorComponent targetGenerator, int setIndex)
    {
        worker.owner!.transform.SetParent(targetGenerator.humanWorkPoints[setIndex], worldPositionStays: true);
        targetGenerator.workers[setIndex] = worker;
        targetGenerator.workerComponents[setIndex] = HolderOf(worker);
        CrossFade(worker, targetGenerator.generatorType?.workerAnimationName ?? idleAnimHash, 0.1f);
        SetLayers(worker, humanLayer);
        worker.targetPowerGenerator = targetGenerator;
        gameEvent.onHumanPutGenerator?.Invoke(worker, targetGenerator);
    }

    /// <summary>The worker made by a merge takes over the slot of the worker it was merged onto.</summary>
    public void RePutMergedWorker(Entity entity, MergeAbleComponent character, MergeAbleComponent existCharacter)
    {
        var old = existCharacter.owner?.GetComponent<WorkerComponent>();
        if (old is null) return;
        var created = entity.GetComponent<WorkerComponent>();
        if (created is null) return;
        if (old.targetPowerGenerator is not { } generator)
        {
            created.state = WorkerComponent.State.Stop;
            return;
        }

        int index = generator.workers.IndexOf(old);
        if (index < 0)
        {
            engine.Log.Error("TestError!");
            index = FirstFreeSlot(generator);
        }
        var oldTransform = old.owner!.transform;
        if (index < 0)
        {
            // No slot to take: the new worker stays on the merge area, with no claim on the machine.
            ResetWorkerComponent(old);
            created.state = WorkerComponent.State.Stop;
            return;
        }

        created.targetPowerGenerator = generator;
        generator.workers[index] = created;
        ResetWorkerComponent(old);
        generator.workerComponents[index] = HolderOf(created);
        HumanSetGenerator(created, generator, index);
        created.owner!.transform.SetPositionAndRotation(oldTransform.Position, oldTransform.Rotation);
        created.state = WorkerComponent.State.Run;
    }

    static void EmptySlot(PowerGeneratorComponent generator, int index)
    {
        generator.workers[index] = null;
        generator.workerComponents[index] = null;
    }
}
