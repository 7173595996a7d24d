using System.Globalization;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The worker templates, one per level: a stick man in the level's colour with its level number over
/// its head, chained level to level through <see cref="MergeAbleCharacterType.nextTemplate"/>.
/// </summary>
public static class WorkerTemplates
{
    /// <summary>The stick man is drawn this tall, so that a worker reads well from the camera's height.</summary>
    const float Height = 1.5f;

    /// <summary>
    /// Each level works this many times as fast as the one below it (its own speed, added to the shared
    /// limit) and as long before it tires: a merged worker earns at least what the two it was made of did,
    /// in one place, so the few strong workers the UFO brings carry the planet's worth into the next one.
    /// </summary>
    public const float SpeedGrowthPerLevel = 2.5f;

    public const float StaminaGrowthPerLevel = 2.5f;

    /// <summary>A level's work animation plays this much faster than the one below it at full speed, whatever its speed.</summary>
    const float AnimationStepPerLevel = 0.15f;

    /// <summary>The pick and drop box keeps its authored size and is raised to cover most of the figure.</summary>
    static readonly Vector3 triggerCenter = new(0f, Height * 0.5f, 0f);

    /// <summary>Size of the solid box that stops a falling worker on the ground.</summary>
    static readonly Vector3 bodySize = new(0.45f, Height, 0.45f);

    /// <summary>The states a worker plays on the machines, one per machine kind's work animation.</summary>
    public static readonly string[] WorkStates = ["Bicycle", "Run", "Pump", "Push", "Rotate", "Seesaw"];

    /// <summary>The level number floats over the head, against the ground: dark reads on every ground.</summary>
    static readonly Color labelColor = Color.FromHex("#263238");

    /// <summary>Gives every level its template and links each to the next; the last level and the gold worker merge no further.</summary>
    public static void Author(IReadOnlyList<MergeAbleCharacterType> levels, MergeAbleCharacterType gold)
    {
        GameLayers.Define();
        var moves = Moves();
        for (int i = 0; i < levels.Count; i++)
            levels[i].template = Worker($"Worker_Lv{i + 1}", (i + 1).ToString(CultureInfo.InvariantCulture), levels[i], moves, mergeAble: i + 1 < levels.Count,
                Level(i));
        for (int i = 0; i + 1 < levels.Count; i++)
            levels[i].nextTemplate = levels[i + 1].template;
        gold.template = Worker("Worker_Gold", "G", gold, moves, mergeAble: false, Level(0));
    }

    /// <summary>What a level (0 for the first) works with.</summary>
    public readonly record struct LevelStats(float BaseSpeed, float MaxStamina, float AnimationSpeed);

    public static LevelStats Level(int index)
    {
        float speed = MathF.Pow(SpeedGrowthPerLevel, index);
        // The animation follows the speed (shared limit 1 plus its own), scaled back so a strong level's motions stay readable.
        float animation = (1f + AnimationStepPerLevel * index) * 2f / (1f + speed);
        return new LevelStats(speed, MathF.Pow(StaminaGrowthPerLevel, index), animation);
    }

    static Template Worker(string name, string label, MergeAbleCharacterType type, AnimatorController moves, bool mergeAble, LevelStats stats)
    {
        var material = type.material ?? new Material(name, Color.Gray);
        var worker = new WorkerComponent { rigPoints = new WorkerAnimationRigPoints(), baseSpeed = stats.BaseSpeed, maxStamina = stats.MaxStamina, baseAnimationSpeed = stats.AnimationSpeed };
        var level = new MergeAbleComponent { type = type, mergeAble = mergeAble };
        Renderer renderer = null!;
        Animator animator = null!;
        SceneObject handLeft = null!, heal = null!;

        var root = ObjectBuilder.Create(name).OnLayer(GameLayers.HumanOnMergeArea)
            .With(new EntityComponent { components = [worker, level] })
            .Body(kinematic: true)
            .BoxCollider(WorkerSystem.stickManInitColliderSize, triggerCenter, trigger: true).Keep(out BoxCollider triggerBox)
            .BoxCollider(bodySize, new Vector3(0f, Height * 0.5f, 0f))
            .With<ColliderTriggerListener>().Keep(out ColliderTriggerListener listener)
            .Keep(out Rigidbody body)
            .Child("Body", b => b.OnLayer(GameLayers.HumanOnMergeArea).Scaled(Height)
                .Draw(Shape.StickMan, material).Keep(out renderer)
                .Animated(moves, WorkerSystem.idleAnimHash).Keep(out animator)
                // The host keeps the label's offset from the standing head over the posed head.
                .Child("Level", l => l.At(0f, 1.27f, 0f).Label(label, 0.45f, labelColor)))
            .Child(HandName, h => h.At(-0.25f * Height, 0.55f * Height, 0.1f * Height).Keep(out handLeft))
            .Child("HealEffect", h => h.At(0f, Height + 0.9f, 0f).Scaled(0.3f).Inactive()
                .Draw(Shape.Sphere, HealMaterial).Keep(out heal));

        worker.renderer = renderer;
        worker.animator = animator;
        worker.rigidbody = body;
        worker.triggerBox = triggerBox;
        worker.colliderListener = listener;
        worker.rigPoints.handLeft = handLeft.Transform;
        worker.healEffectParticle = heal;
        return root.ToTemplate();
    }

    /// <summary>
    /// Standing, falling (until the trigger of the landing), held, the two cheers and the work states,
    /// whose playback the work speed drives; shared by all workers, as it holds no state of its own.
    /// </summary>
    static AnimatorController Moves()
    {
        var moves = new AnimatorController("Worker")
            .Float(WorkerSystem.staminaHash, 1f)
            .Float(WorkerSystem.speedHash, 1f)
            .Trigger(WorkerSystem.groundingHash)
            .State(WorkerSystem.idleAnimHash, 2.4f, loop: true)
            .State(WorkerSystem.fallingAnimHash, 0.6f, loop: true)
            .State(WorkerSystem.pinchHash, 0.8f, loop: true)
            .State("Glad0", 0.9f, loop: true)
            .State("Glad1", 1.1f, loop: true)
            .State(UFOStationSystem.RunToUFOState, 0.6f, loop: true);
        foreach (var state in WorkStates)
        {
            if (state == CrankState) moves.State(state, CrankClip(), speedParameter: WorkerSystem.speedHash);
            else moves.State(state, 0.8f, loop: true, speedParameter: WorkerSystem.speedHash);
        }
        return moves.Transition(WorkerSystem.fallingAnimHash, WorkerSystem.idleAnimHash, 0.1f, AnimatorCondition.If(WorkerSystem.groundingHash));
    }

    /// <summary>The work state of the conveyor handle: the left hand turns the crank.</summary>
    const string CrankState = "Rotate";

    /// <summary>Where the left hand circles while it turns a crank, in the worker's own space, and how wide.</summary>
    public static readonly Vector3 CrankCenter = new(-0.25f * Height, 0.7f * Height, 0.45f * Height);
    public const float CrankRadius = 0.18f * Height;

    /// <summary>One turn of the crank per loop: the hand point (which the machine's lever follows) goes round in the worker's Y-Z plane.</summary>
    static AnimationClip CrankClip() => new("Rotate", 0.8f, loop: true)
    {
        Pose = (animator, phase) =>
        {
            if (LeftHand(animator.Transform.Parent) is not { } hand) return;
            float angle = phase * MathF.Tau;
            hand.LocalPosition = CrankCenter + new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle)) * CrankRadius;
        },
    };

    /// <summary>
    /// The first child named "HandL", as <see cref="Transform.Find"/> gives it; a worker built here has it second,
    /// after "Body", which is looked at first so that the pose skips the by-name walk every frame.
    /// </summary>
    static Transform? LeftHand(Transform? root)
    {
        if (root is null) return null;
        if (root.ChildCount > 1 && root.GetChild(0).SceneObject.Name != HandName && root.GetChild(1) is { SceneObject.Name: HandName } hand)
            return hand;
        return root.Find(HandName);
    }

    const string HandName = "HandL";

    static readonly Material HealMaterial = new("HealEffect", Color.FromHex("#7CFC5A")) { Emission = Color.FromHex("#2E7D32") };
}
