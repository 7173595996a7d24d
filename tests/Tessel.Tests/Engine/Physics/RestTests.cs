/*
 * Checks that a ball lying on a floor falls asleep, stays exactly in place with its contact told
 * once, and wakes when something it depends on changes. Resting builds the common set-up and steps
 * it long enough to settle. The wake cases each pair a change with a test of the places before and
 * after it, and A_change_wakes_the_body runs them on a fresh resting ball.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// A body that has come to rest is not stepped while nothing it depends on changes; each change here must wake
/// it, and while it rests its contact goes on without being told again.
/// </summary>
public class RestTests
{
    /// <summary>
    /// The floor's top is at y = 0 and the ball of radius 0.25 starts at 0.26, so it drops only
    /// 0.01 and has 240 steps to settle. Callers check AtRest themselves.
    /// </summary>
    static (PhysicsFixture f, Rigidbody body, BoxCollider floor, ContactLog log) Resting()
    {
        var f = new PhysicsFixture();
        var floor = f.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var (body, log) = f.Body(new SphereCollider { Radius = 0.25f }, new Vector3(0, 0.26f, 0));
        f.Steps(240);
        return (f, body, floor, log);
    }

    [Fact]
    public void A_ball_on_the_floor_comes_to_rest_and_its_contact_is_told_once()
    {
        var (f, body, _, log) = Resting();
        Assert.True(body.AtRest, "the ball never came to rest");
        var place = body.Position;

        f.Steps(120);

        // The places are compared exactly: a resting body must not drift even by a rounding error.
        // The one collision in the log is that of the landing.
        Assert.Equal(place, body.Position);
        Assert.Single(log.Collisions);
    }

    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "at the origin", new Vector3(0f, 0.26f, 0f), false },
        { "off the axes", new Vector3(1.5f, 0.26f, -2.5f), false },
        { "under a turned parent", new Vector3(1.5f, 0.26f, -2.5f), true },
    };

    /// <summary>A ball's shape can be placed without its pose; one that stays where it is must still have it worked out to rest.</summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_ball_comes_to_rest_wherever_it_stands(string place, Vector3 at, bool parented)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Transform? parent = null;
        if (parented)
        {
            parent = f.Scene.CreateObject("holder").Transform;
            parent.Position = new Vector3(3f, 0.4f, 2f);
            parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        }
        var ball = f.Add(new SphereCollider { Radius = 0.25f }, at, parent: parent);
        var body = ball.SceneObject.AddBehaviour(new Rigidbody());

        f.Steps(240);

        Assert.True(body.AtRest, $"{place}: the ball never came to rest");
    }

    /// <summary>
    /// Each predicate gets the place before the change and the place 30 steps later. The carried
    /// ball is lifted by 2 and must end less than 2 higher: one that stayed asleep would hang at
    /// exactly 2 and fail. The grown ball has its centre at about 0.25 with radius 0.5, so the
    /// floor has to push it up.
    /// </summary>
    public static TheoryData<string, Action<PhysicsFixture, Rigidbody, BoxCollider>, Func<Vector3, Vector3, bool>> Wakes => new()
    {
        { "an impulse", (_, b, _) => b.AddForce(new Vector3(0, 3, 0), ForceMode.Impulse), (from, to) => to.Y > from.Y + 0.1f },
        { "a force", (_, b, _) => b.AddForce(new Vector3(300, 0, 0)), (from, to) => to.X > from.X },
        { "the floor moved away", (_, _, floor) => floor.Transform.Position = new Vector3(0, -5, 0), (from, to) => to.Y < from.Y - 0.5f },
        { "the floor switched off", (_, _, floor) => floor.Enabled = false, (from, to) => to.Y < from.Y - 0.5f },
        { "the floor on an ignored layer", (f, _, floor) => { floor.SceneObject.Layer = 2; f.World.IgnoreLayerCollision(0, 2); }, (from, to) => to.Y < from.Y - 0.5f },
        { "gravity sideways", (f, _, _) => f.World.Gravity = new Vector3(5, -9.81f, 0), (from, to) => to.X > from.X + 0.1f },
        { "the ball carried", (_, b, _) => b.Position += new Vector3(0, 2, 0), (from, to) => to.Y > from.Y + 0.5f && to.Y < from.Y + 2f },
        { "the ball grown", (_, b, _) => ((SphereCollider)b.SceneObject.GetBehaviour<Collider>()!).Radius = 0.5f, (from, to) => to.Y > from.Y + 0.1f },
        { "gravity off and a push", (_, b, _) => { b.UseGravity = false; b.Velocity = new Vector3(0, 0.5f, 0); }, (from, to) => to.Y > from.Y + 0.1f },
    };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_change_wakes_the_body(string change, Action<PhysicsFixture, Rigidbody, BoxCollider> apply, Func<Vector3, Vector3, bool> moved)
    {
        var (f, body, floor, _) = Resting();
        // Without this check a ball that never fell asleep would pass, since it would react to the
        // change anyway.
        Assert.True(body.AtRest, "the ball never came to rest");
        // Read before the change is applied, because carrying the ball moves it at once and not in
        // a later step.
        var from = body.Position;

        apply(f, body, floor);
        f.Steps(30);

        Assert.True(moved(from, body.Position), $"{change}: from {from} to {body.Position}");
    }
}
