using Tessel.Engine;

namespace Tessel;

/// <summary>A worker: a stick man that can be held, merged and put to work on a machine.</summary>
public sealed class WorkerComponent : IComponent
{
    /// <summary>The number of cheering animation states, "Glad0" up to "Glad1".</summary>
    public const int WORKER_GLAD_ANIMATION_NUM = 2;

    public enum State
    {
        /// <summary>Falling after a spawn: cannot be picked up, not free for merging.</summary>
        Spawn = 0,

        /// <summary>Standing on the merge area, resting in a slot, or held.</summary>
        Stop = 1,

        /// <summary>Working on a machine.</summary>
        Run = 2,

        /// <summary>Inside a scripted motion: cannot be picked up and does not work.</summary>
        Effect = 3,
    }

    public Entity? owner { get; set; }

    /// <summary>The visible stick man; it sits on an object of its own whose layer is set apart from the worker's.</summary>
    public Renderer? renderer;

    public Animator? animator;

    /// <summary>Driven by physics only while falling after a spawn.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The box the pick and drop rays hit; shrunk while the worker is held.</summary>
    public BoxCollider? triggerBox;

    public ColliderTriggerListener? colliderListener;

    /// <summary>The machine whose slot the worker occupies; none on the merge area or while held.</summary>
    public PowerGeneratorComponent? targetPowerGenerator;

    public WorkerAnimationRigPoints rigPoints = new();
    public float stamina = 1f;
    public float speed = 1f;
    public float baseAnimationSpeed = 1f;
    public float maxStamina = 1f;
    public float baseSpeed = 1f;
    public SceneObject? healEffectParticle;
    public float healEffectPlayTime;
    public State state = State.Run;
}
