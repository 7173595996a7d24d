/*
 * Runs whole engine frames to check that physics steps before the app does, and that an exception
 * in one contact handler is logged while other handlers are still called. Two balls are thrown at
 * a floor; the first has a handler that throws, the second an ordinary log.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

public sealed class PhysicsInFrameTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = Log.Capture();

    public void Dispose() => dir.Dispose();

    sealed class Thrower : Behaviour, ICollisionListener
    {
        public void OnCollisionEnter(Collider other) => throw new InvalidOperationException("landing handler broke");
    }

    [Fact]
    public void A_frame_steps_physics_before_the_game_and_a_failing_contact_handler_is_logged_without_silencing_others()
    {
        var engine = new EngineContext(dir.Path, log, new RandomSource(1));
        var floor = engine.Scene.CreateObject("floor");
        floor.AddBehaviour(new BoxCollider { Size = new Vector3(4, 1, 4) });
        var ball = engine.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 1.6f, 0);
        ball.AddBehaviour(new SphereCollider { Radius = 0.5f });
        // The ball's bottom is at 1.1 and the floor's top at 0.5. At 30 units per second the gap
        // of 0.6 takes 0.02 s, which two frames of 1/60 s cover.
        var body = ball.AddBehaviour(new Rigidbody { Velocity = new Vector3(0, -30, 0) });
        ball.AddBehaviour(new Thrower());
        var other = engine.Scene.CreateObject("other ball");
        // At 1.5 apart the balls, each of radius 0.5, do not touch, so the floor is the only thing
        // either one hits.
        other.Transform.Position = new Vector3(1.5f, 1.6f, 0);
        other.AddBehaviour(new SphereCollider { Radius = 0.5f });
        other.AddBehaviour(new Rigidbody { Velocity = new Vector3(0, -30, 0) });
        var otherLog = other.AddBehaviour(new ContactLog());
        var app = new ReadingApp(() => body.Position.Y);
        var runner = new AppRunner(app, engine);

        runner.Frame(1 / 60f);
        runner.Frame(1 / 60f);

        Assert.Equal(2, app.Readings.Count);
        // The first reading is already below the starting height, which is possible only if a step
        // ran before the app in that frame.
        Assert.True(app.Readings[0] < 1.6f, $"the game saw {app.Readings[0]} before any step");
        Assert.Equal(1, log.ExceptionCount);
        Assert.Contains(log.Captured, e => e.Message.Contains("landing handler broke", StringComparison.Ordinal));
        Assert.Single(otherLog.Collisions);
    }
}
