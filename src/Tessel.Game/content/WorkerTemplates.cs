using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The worker templates, one per level: a stick man in the level's colour with its level number over
/// its head, chained level to level through <see cref="MergeAbleCharacterType.nextTemplate"/>.
/// </summary>
public static class WorkerTemplates
{
    /// <summary>Size of the solid box that stops a falling worker on the ground.</summary>
    static readonly Vector3 bodySize = new(0.4f, 1f, 0.4f);

    /// <summary>The states a worker plays on the machines, one per machine kind's work animation.</summary>
    public static readonly string[] WorkStates = ["Bicycle", "Run", "Pump", "Push", "Rotate", "Seesaw"];

    static readonly Color darkLabel = Color.FromHex("#263238");
    static readonly Color lightLabel = Color.White;

    /// <summary>Gives every level its template and links each to the next; the last level and the gold worker merge no further.</summary>
    public static void Author(IReadOnlyList<MergeAbleCharacterType> levels, MergeAbleCharacterType gold)
    {
        GameLayers.Define();
        var moves = Moves();
        for (int i = 0; i < levels.Count; i++)
            levels[i].template = Worker($"Worker_Lv{i + 1}", (i + 1).ToString(), levels[i], moves, mergeAble: i + 1 < levels.Count);
        for (int i = 0; i + 1 < levels.Count; i++)
            levels[i].nextTemplate = levels[i + 1].template;
        gold.template = Worker("Worker_Gold", "G", gold, moves, mergeAble: false);
    }

    static Template Worker(string name, string label, MergeAbleCharacterType type, AnimatorController moves, bool mergeAble)
    {
        var material = type.material ?? new Material(name, Color.Gray);
        var worker = new WorkerComponent { rigPoints = new WorkerAnimationRigPoints() };
        var level = new MergeAbleComponent { type = type, mergeAble = mergeAble };
        Renderer renderer = null!;
        Animator animator = null!;
        SceneObject handLeft = null!, heal = null!;

        var root = ObjectBuilder.Create(name).OnLayer(GameLayers.HumanOnMergeArea)
            .With(new EntityComponent { components = [worker, level] })
            .Body(kinematic: true)
            .BoxCollider(WorkerSystem.stickManInitColliderSize, new Vector3(0f, 0.5f, 0f), trigger: true).Keep(out BoxCollider triggerBox)
            .BoxCollider(bodySize, new Vector3(0f, 0.5f, 0f))
            .With<ColliderTriggerListener>().Keep(out ColliderTriggerListener listener)
            .Keep(out Rigidbody body)
            .Child("Body", b => b.OnLayer(GameLayers.HumanOnMergeArea)
                .Draw(Shape.StickMan, material).Keep(out renderer)
                .Animated(moves, WorkerSystem.idleAnimHash).Keep(out animator)
                .Child("Level", l => l.At(0f, 1.3f, 0f).Label(label, 0.4f, LabelColor(material.Color))))
            .Child("HandL", h => h.At(-0.25f, 0.55f, 0.1f).Keep(out handLeft))
            .Child("HealEffect", h => h.At(0f, 1.7f, 0f).Scaled(0.25f).Inactive()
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
            .State("Glad1", 1.1f, loop: true);
        foreach (var state in WorkStates) moves.State(state, 0.8f, loop: true, speedParameter: WorkerSystem.speedHash);
        return moves.Transition(WorkerSystem.fallingAnimHash, WorkerSystem.idleAnimHash, 0.1f, AnimatorCondition.If(WorkerSystem.groundingHash));
    }

    static readonly Material HealMaterial = new("HealEffect", Color.FromHex("#7CFC5A")) { Emission = Color.FromHex("#2E7D32") };

    /// <summary>Dark digits on light bodies, white ones on dark bodies.</summary>
    static Color LabelColor(Color body) => 0.299f * body.R + 0.587f * body.G + 0.114f * body.B > 0.6f ? darkLabel : lightLabel;
}
