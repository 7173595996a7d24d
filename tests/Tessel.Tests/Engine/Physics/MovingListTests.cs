using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>
/// Bodies that come and go while everything that holds still stays (a battery spawned or put away) are taken into
/// the step's lists, or out of them, in place. A falling box elsewhere keeps the lists in use throughout.
/// </summary>
public class MovingListTests
{
    static PhysicsFixture Floor(out Rigidbody other)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        (other, _) = f.Body(new BoxCollider(), new Vector3(10, 6, 0));
        return f;
    }

    [Fact]
    public void A_body_switched_on_lands_on_the_floor_and_is_told()
    {
        var f = Floor(out _);
        var (body, log) = f.Body(new BoxCollider(), new Vector3(0, 2, 0));
        body.SceneObject.SetActive(false);
        f.Steps(5);

        body.SceneObject.SetActive(true);
        f.Steps(120);

        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
        Assert.Single(log.Collisions);
    }

    public static TheoryData<string, Action<Rigidbody>> SwitchesOff => new()
    {
        { "object deactivated", body => body.SceneObject.SetActive(false) },
        { "body disabled", body => body.Enabled = false },
        { "made kinematic", body => body.IsKinematic = true },
    };

    [Theory]
    [MemberData(nameof(SwitchesOff))]
    public void A_body_switched_off_stops_moving(string name, Action<Rigidbody> switchOff)
    {
        var f = Floor(out _);
        var (body, _) = f.Body(new BoxCollider(), new Vector3(0, 4, 0));
        f.Steps(5);
        var where = body.Position;

        switchOff(body);
        f.Steps(3);

        Assert.True(body.Position == where, name);
    }

    [Fact]
    public void A_body_switched_off_is_no_longer_found()
    {
        var f = Floor(out _);
        var (body, log) = f.Body(new BoxCollider(), new Vector3(0, 4, 0));
        var pick = f.Box(new Vector3(0, 20, 0), new Vector3(2, 2, 2));
        pick.IsTrigger = true;
        pick.SceneObject.AddBehaviour(new Rigidbody { IsKinematic = true });
        f.Steps(5);

        body.SceneObject.SetActive(false);
        f.Steps(2);
        pick.Transform.Position = body.Position;
        f.Steps(2);

        Assert.Empty(log.Triggers);
    }

    [Fact]
    public void A_floating_trigger_switched_on_is_found_by_a_body_falling_through_it()
    {
        var f = Floor(out var other);
        var ball = f.Add(new SphereCollider { Radius = 0.3f, IsTrigger = true }, new Vector3(10, 3, 0));
        var body = ball.SceneObject.AddBehaviour(new Rigidbody { UseGravity = false });
        var log = ball.SceneObject.AddBehaviour(new ContactLog());
        ball.SceneObject.SetActive(false);
        f.Steps(2);

        // it comes to rest at once, and from then on only the falling box looks for it
        ball.SceneObject.SetActive(true);
        f.Steps(60);

        Assert.Equal([other.SceneObject.GetBehaviour<Collider>()!], log.Triggers);
        Assert.Equal(new Vector3(10, 3, 0), body.Position);
    }
}
