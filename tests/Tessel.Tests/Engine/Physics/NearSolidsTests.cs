/*
 * Sends a ball along +x towards a wall and changes the wall after the ball has already been
 * stepped, so that solids remembered from earlier steps would be out of date. Each row names a
 * change, says whether the ball should then be stopped, and applies it. The test follows the
 * furthest x the ball reaches and checks it against the wall's front face, along with the contact
 * log.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// A moving body reuses the solids it found near it over many steps: a wall that comes near it in any way must
/// still stop it, and one that is gone must let it through. The ball slides without gravity, so it never rests
/// and keeps asking for its neighbours.
/// </summary>
public class NearSolidsTests
{
    const float WallFront = 0.7f;
    /// <summary>
    /// The wall is 1 thick along x, so its centre lies half a unit behind its front face, at x 1.2.
    /// </summary>
    static readonly Vector3 WallAhead = new(WallFront + 0.5f, 0, 0);

    public static TheoryData<string, bool, Action<PhysicsFixture, BoxCollider, Rigidbody>> WallChanges => new()
    {
        { "moved in from far away", true, (_, wall, _) => wall.Transform.Position = WallAhead },
        { "moved in as another moves far off", true, (f, wall, _) =>
            {
                var other = f.Box(new Vector3(0, -50, 0));
                // The step lets the world take in the other box before it and the wall move
                // together.
                f.Steps(1);
                other.Transform.Position = new Vector3(0, -60, 0);
                wall.Transform.Position = WallAhead;
            }
        },
        { "switched on", true, (_, wall, _) => wall.Enabled = true },
        { "added", true, (f, _, _) => f.Box(WallAhead, new Vector3(1, 2, 2)) },
        { "moved in while the ball was away", true, (f, wall, ball) =>
            {
                ball.SceneObject.SetActive(false);
                // One step passes without the ball and another after the wall has moved, so the
                // ball comes back with the wall's move already two steps' work behind it.
                f.Steps(1);
                wall.Transform.Position = WallAhead;
                f.Steps(1);
                ball.SceneObject.SetActive(true);
            }
        },
        { "switched off", false, (_, wall, _) => wall.Enabled = false },
        { "destroyed", false, (f, wall, _) => f.Scene.Destroy(wall.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(WallChanges))]
    public void A_sliding_ball_meets_the_wall_as_it_is_now(string change, bool stops, Action<PhysicsFixture, BoxCollider, Rigidbody> apply)
    {
        var f = new PhysicsFixture();
        // A wall that is to vanish must start in the way, and so must the one that is switched on,
        // which starts disabled. In the other cases it starts 50 units up.
        bool startsAhead = !stops || change == "switched on";
        var wall = f.Box(startsAhead ? WallAhead : new Vector3(0, 50, 0), new Vector3(1, 2, 2));
        wall.Enabled = change != "switched on";
        var (ball, log) = f.Body(new SphereCollider { Radius = 0.25f }, Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0.6f, 0, 0);
        f.Steps(3);

        apply(f, wall, ball);
        float furthest = float.NegativeInfinity;
        for (int i = 0; i < 90; i++)
        {
            f.World.Step();
            // The maximum is kept because a ball that went into the wall and was pushed back would
            // look fine by its last position.
            furthest = MathF.Max(furthest, ball.Position.X);
        }

        if (stops)
        {
            // Touching the wall puts the ball's centre at 0.7 - 0.25 = 0.45; 0.02 of slack is
            // allowed for overlap.
            Assert.True(furthest < WallFront - 0.25f + 0.02f, $"{change}: the ball went to x {furthest}, into the wall at {WallFront}");
            Assert.NotEmpty(log.Collisions);
        }
        else
        {
            Assert.True(furthest > WallFront, $"{change}: the ball stopped at x {furthest}, before a wall that is gone");
            Assert.Empty(log.Collisions);
        }
    }
}
