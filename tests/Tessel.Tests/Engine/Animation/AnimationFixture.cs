/*
 * Gives animation tests a scene whose clock moves only when they step it. Add puts an animator
 * into Scene, Frames or a direct World.Update advances it, and Warnings shows what reached Log.
 * Scene and Log are set by field initialisers, which run before the constructor hands both to
 * World.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Animation;

/// <summary>A scene with its animation world, a captured log, and a worker-like controller.</summary>
public sealed class AnimationFixture
{
    public readonly Tessel.Engine.Scene Scene = new();
    public readonly Log Log = Log.Capture();
    public readonly AnimationWorld World;

    public AnimationFixture() => World = new AnimationWorld(Scene, Log);

    /// <summary>
    /// "Idle" comes first, which makes it the starting state. Each call builds a new controller, so
    /// a test may change its graph without touching another's.
    /// </summary>
    public static AnimatorController Worker() => new AnimatorController("Worker")
        .Float("Stamina").Float("Speed", 1f).Int("Level").Bool("isActive").Trigger("Grounding")
        .State("Idle", 1f, loop: true)
        .State("Falling", 0.5f, loop: true)
        .State("Pinched", 0.8f, loop: true)
        .State("Bicycle", 1f, loop: true, speedParameter: "Speed")
        .State("Glad0", new AnimationClip("Glad0", 2f).Event(0.5f, "Clap").Event(1f, "AnimationEventActivate"))
        .Transition("Falling", "Idle", 0.1f, AnimatorCondition.If("Grounding"))
        .TransitionAfter("Glad0", 1f, "Idle", 0.25f);

    public Animator Add(AnimatorController? controller = null, string name = "worker")
    {
        var obj = Scene.CreateObject(name);
        return obj.AddBehaviour(new Animator { Controller = controller ?? Worker() });
    }

    public void Frames(int count, float dt = 0.01f)
    {
        for (int i = 0; i < count; i++) World.Update(dt);
    }

    /// <summary>
    /// The query is lazy: it reads the log when enumerated, so warnings logged after the property
    /// was fetched are included.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
}
