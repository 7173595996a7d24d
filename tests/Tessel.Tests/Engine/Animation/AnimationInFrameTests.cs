/*
 * Runs animators through the full frame loop of AppRunner instead of stepping the world directly.
 * The app samples the animator's time during its own update, which exposes the order of game and
 * animation within a frame. One of two objects has a handler that throws, to show that the failure
 * stays with that handler.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Animation;

public sealed class AnimationInFrameTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = Log.Capture();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_frame_advances_the_animators_after_the_game_and_a_failing_event_handler_is_logged_without_stopping_others()
    {
        var engine = new EngineContext(dir.Path, log, new RandomSource(1));
        var obj = engine.Scene.CreateObject("worker");
        var animator = obj.AddBehaviour(new Animator
        {
            Controller = new AnimatorController("c").State("Idle", new AnimationClip("Idle", 1f, loop: true).Event(0.15f, "Boom")),
        });
        obj.AddBehaviour(new AnimationEventForwarder()).On("Boom", () => throw new InvalidOperationException("event handler broke"));
        // Shares the controller but has no forwarder, so the throwing handler is reached through
        // the first object alone.
        var other = engine.Scene.CreateObject("other").AddBehaviour(new Animator { Controller = animator.Controller });
        var app = new ReadingApp(() => animator.CurrentState.NormalizedTime);
        var runner = new AppRunner(app, engine);

        runner.Frame(0.1f);
        runner.Frame(0.1f);
        runner.Frame(0.1f);

        // Each reading lags one step behind, since the game updates before the animators move. The
        // event at 0.15 is passed in the second frame, between 0.1 and 0.2.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f }, app.Readings.Select(t => MathF.Round(t, 3)));
        Assert.Equal(1, log.ExceptionCount);
        Assert.Equal(0.3f, other.CurrentState.NormalizedTime, 3);
        Assert.Contains(log.Captured, e => e.Message.Contains("event handler broke", StringComparison.Ordinal));
    }
}
