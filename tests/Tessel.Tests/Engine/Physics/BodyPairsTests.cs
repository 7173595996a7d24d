using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// Bodies pushed apart in one step: a push moves a body into one it was clear of, and that pair must still be
/// separated in the same step, whichever way the row runs against the order the bodies were made in.
/// </summary>
public class BodyPairsTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_push_that_moves_a_body_into_a_third_separates_them_in_the_same_step(float direction)
    {
        var f = new PhysicsFixture();
        var (first, _) = f.Body(new BoxCollider(), Vector3.Zero);
        var (second, _) = f.Body(new BoxCollider(), new Vector3(0.8f * direction, 0, 0));
        var (third, thirdLog) = f.Body(new BoxCollider(), new Vector3(1.82f * direction, 0, 0));
        first.UseGravity = second.UseGravity = third.UseGravity = false;

        f.World.Step();

        Assert.Contains(second.SceneObject.GetBehaviour<Collider>()!, thirdLog.Collisions);
        Assert.True(third.Position.X * direction > 1.82f, $"the third box stayed at {third.Position.X}");
    }
}
