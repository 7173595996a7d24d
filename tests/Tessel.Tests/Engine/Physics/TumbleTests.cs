/*
 * Throws six tilted, spinning boxes up from a floor, with pushes drawn from a seeded Random, and
 * after 600 steps checks that each lies still and flat on a face.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

public class TumbleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Thrown_spinning_boxes_land_and_come_to_rest_on_a_face(int seed)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var random = new Random(seed);
        float R(float a, float b) => a + random.NextSingle() * (b - a);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var (body, _) = f.Body(new BoxCollider { Size = new Vector3(0.3f, 0.5f, 0.3f) }, new Vector3(i * 2, 1, 0), Rotations.Euler(0, 0, 30));
            body.AddForce(new Vector3(R(-3, 3), 10, R(-3, 3)), ForceMode.Impulse);
            body.AddTorque(new Vector3(R(-10, 10), R(-10, 10), R(-10, 10)), ForceMode.Impulse);
            bodies.Add(body);
        }

        f.Steps(600);

        foreach (var body in bodies)
        {
            float y = body.Position.Y;
            // The box is 0.3 by 0.5 by 0.3, so its centre rests at 0.15 when it lies on a side and
            // at 0.25 when it stands on an end.
            Assert.True(MathF.Abs(y - 0.15f) < 0.01f || MathF.Abs(y - 0.25f) < 0.01f, $"rests at height {y}");
            Assert.True(body.Velocity.Length() < 0.01f && body.AngularVelocity.Length() < 0.01f, $"still moving {body.Velocity} {body.AngularVelocity}");
            // Whichever face is down, one of the three axes is then vertical. The limit of 0.998
            // allows a tilt of about 3.6 degrees.
            float upright = MathF.Max(MathF.Abs(body.Transform.Up.Y), MathF.Max(MathF.Abs(body.Transform.Right.Y), MathF.Abs(body.Transform.Forward.Y)));
            Assert.True(upright > 0.998f, $"tilted: an axis reaches only {upright} of vertical");
        }
    }
}
