namespace Tessel;

/// <summary>Merges two workers of one level into one worker of the next level, with the merge effect.</summary>
public sealed class MergeSystem : AGameSystem
{
    readonly Singleton store;

    public MergeSystem(Singleton store) => this.store = store;

    ResourcesData resources => store.resourceData!;

    public override void SetupEvents()
    {
        gameEvent.onWorkerHold += SelectMergeAbleCharacter;
        gameEvent.onAutoMerge += Merge;
        gameEvent.onStartMerge += Merge;
    }

    /// <summary>A worker picked up becomes a merge target for others, if its level has a next one.</summary>
    public void SelectMergeAbleCharacter(WorkerComponent worker)
    {
        var level = worker?.owner?.GetComponent<MergeAbleComponent>();
        if (level is { HasNextLevel: true, mergeAble: false }) level.mergeAble = true;
    }

    /// <summary>
    /// Replaces <paramref name="character1"/> (the one that moved) and <paramref name="character2"/> (the one
    /// it was merged onto) by one worker of the next level where the second stood. The callers compare the levels.
    /// </summary>
    public void Merge(MergeAbleComponent character1, MergeAbleComponent character2)
    {
        var nextTemplate = character1.type?.nextTemplate;
        var holder = nextTemplate?.Root.GetBehaviour<EntityComponent>();
        if (holder is null) return;
        var result = gameEvent.onSpawnHuman?.Invoke(holder, false, false);
        if (result?.owner is not { } created) return;

        var first = character1.owner!;
        var second = character2.owner!;
        var place = second.transform;
        created.transform.Position = place.Position;
        created.transform.LocalScale = nextTemplate!.Root.Transform.LocalScale;
        created.transform.Rotation = place.Rotation;
        MergeEffectActivate(result);

        first.gameObject.SetActive(false);
        second.gameObject.SetActive(false);
        gameEvent.onMerged?.Invoke(created, character1, character2);
        gameEvent.onRemovedEntity?.Invoke(first);
        gameEvent.onRemovedEntity?.Invoke(second);
    }

    /// <summary>Plays the merge effect where the new worker stands.</summary>
    public void MergeEffectActivate(WorkerComponent newCharacter)
    {
        var holder = resources.mergeEffectTemplate?.Root.GetBehaviour<EntityComponent>();
        if (holder is null) return;
        var effect = gameFunction.onSpawnEntityFromPool(holder);
        effect.transform.Position = newCharacter.owner!.transform.Position;
        gameEvent.onSpawnedEntity?.Invoke(effect);
    }
}
