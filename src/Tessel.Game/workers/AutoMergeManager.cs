using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>Prepares the merges that come with a glide: the merge button's and a drop onto a full machine's slot worker.</summary>
public sealed class AutoMergeManager : ASystemSubManager
{
    public const float GlideTime = 0.4f;

    readonly Singleton store;

    public AutoMergeManager(Singleton store) => this.store = store;

    ResourcesData resources => store.resourceData!;
    Log log => store.Services.Log;

    public override void SetupEvent()
    {
        gameEvent.onAutoMergeButtonPushed += AutoMerge;
        gameEvent.onAnimatedMerge += AnimatedMerge;
    }

    /// <summary>Merges the first free pair of the lowest level that has one; one merge per press.</summary>
    public void AutoMerge()
    {
        var free = gameStat.GetFreeHuman?.Invoke();
        if (free is null) return;
        foreach (var type in resources.stickManTypes)
        {
            if (type.nextTemplate is null) continue;
            HumanComponentGroup? first = null;
            foreach (var group in free)
            {
                if (group.data2?.type != type) continue;
                if (first is null)
                {
                    first = group;
                    continue;
                }
                StartGlide(first, group);
                return;
            }
        }
    }

    void StartGlide(HumanComponentGroup first, HumanComponentGroup second)
    {
        first.data1.state = WorkerComponent.State.Effect;
        second.data1.state = WorkerComponent.State.Effect;
        gameEvent.onTweenActivate?.Invoke(null, AutoMergeEffectIE(first.data2!, second.data2!, GlideTime));
    }

    /// <summary>The held worker glides onto the slot worker of its level, then they merge.</summary>
    public void AnimatedMerge(MergeAbleComponent selectedCharacter, MergeAbleComponent targetCharacter)
    {
        if (selectedCharacter.type != targetCharacter.type)
        {
            log.Error("Types are not same !");
            return;
        }
        SetState(selectedCharacter, WorkerComponent.State.Effect);
        SetState(targetCharacter, WorkerComponent.State.Effect);
        gameEvent.onTweenActivate?.Invoke(null, AutoMergeEffectIE(selectedCharacter, targetCharacter, GlideTime));
    }

    /// <summary>Glides the first worker onto the second, easing out, and merges them at the end.</summary>
    public IEnumerator AutoMergeEffectIE(MergeAbleComponent human1, MergeAbleComponent human2, float effectTime) =>
        (idleGlides.Count > 0 ? idleGlides.Pop() : new Glide(this)).Begin(human1, human2, effectTime);

    // Kept and used again: every merge by the button or onto a slot worker glides.
    readonly Stack<Glide> idleGlides = new();

    /// <summary>One glide: its first step reads the positions and moves; the merge comes with the last.</summary>
    sealed class Glide
    {
        readonly Timeline timeline = new();
        readonly AutoMergeManager manager;
        MergeAbleComponent human1 = null!, human2 = null!;
        float effectTime;
        Transform moving = null!, target = null!;
        Vector3 from;
        Curve? easeOut;

        public Glide(AutoMergeManager manager)
        {
            this.manager = manager;
            timeline.Do(Read).Tween(() => effectTime, Move).Do(Merge);
        }

        public Timeline Begin(MergeAbleComponent human1, MergeAbleComponent human2, float effectTime)
        {
            this.human1 = human1;
            this.human2 = human2;
            this.effectTime = effectTime;
            timeline.Restart();
            return timeline;
        }

        void Read()
        {
            moving = human1.owner!.transform;
            target = human2.owner!.transform;
            from = moving.Position;
            easeOut = manager.resources.easeOut;
        }

        void Move(float p) => moving.Position = Vector3.Lerp(from, target.Position, WorkerMotion.Eased(easeOut, p));

        // Put back only after the merge's handlers ran: one of them may start the next glide.
        void Merge()
        {
            var (first, second) = (human1, human2);
            human1 = human2 = null!;
            moving = target = null!;
            manager.gameEvent.onAutoMerge?.Invoke(first, second);
            manager.idleGlides.Push(this);
        }
    }

    static void SetState(MergeAbleComponent character, WorkerComponent.State state)
    {
        if (character.owner?.GetComponent<WorkerComponent>() is { } worker) worker.state = state;
    }
}
