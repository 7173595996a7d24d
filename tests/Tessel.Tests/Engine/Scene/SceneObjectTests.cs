using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Engine.Physics;

namespace Tessel.Tests.Engine.Scene;

public class SceneObjectTests
{
    [Fact]
    public void Behaviours_are_found_by_their_own_type_a_base_type_or_an_interface()
    {
        var obj = new SceneObject("thing");
        var sphere = obj.AddBehaviour(new SphereCollider());
        var body = obj.AddBehaviour(new Rigidbody());
        var box = obj.AddBehaviour(new BoxCollider());
        var forwarder = obj.AddBehaviour(new AnimationEventForwarder());

        Assert.Same(body, obj.GetBehaviour<Rigidbody>());
        Assert.Same(box, obj.GetBehaviour<BoxCollider>());
        Assert.Same(sphere, obj.GetBehaviour<Collider>());
        Assert.Same(sphere, obj.GetBehaviour<Behaviour>());
        Assert.Same(forwarder, obj.GetBehaviour<IAnimationEventListener>());
        Assert.Null(obj.GetBehaviour<Animator>());
        Assert.Null(obj.GetBehaviour<CapsuleCollider>());

        var second = obj.AddBehaviour(new Rigidbody());
        obj.RemoveBehaviour(body);
        Assert.Same(second, obj.GetBehaviour<Rigidbody>());
        obj.RemoveBehaviour(second);
        Assert.Null(obj.GetBehaviour<Rigidbody>());
    }

    [Fact]
    public void Objects_destroyed_from_the_middle_and_the_end_leave_the_others_in_order()
    {
        var scene = new Tessel.Engine.Scene();
        var objects = Enumerable.Range(0, 5).Select(i => scene.CreateObject($"o{i}")).ToList();
        var kept = new List<Behaviour>();
        foreach (var obj in objects)
        {
            var a = obj.AddBehaviour(new BoxCollider());
            var b = obj.AddBehaviour(new Rigidbody());
            if (obj.Name is not ("o1" or "o4")) kept.AddRange([a, b]);
        }

        scene.Destroy(objects[1]);
        scene.Destroy(objects[4]);

        Assert.Equal(kept, scene.Behaviours);
    }

    /// <summary>A copy's body carries its object's activity to the physics as one attached by hand does.</summary>
    [Fact]
    public void A_copied_body_stops_while_its_object_is_inactive_and_lands_once_active()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var root = new SceneObject("crate");
        root.AddBehaviour(new BoxCollider());
        root.AddBehaviour(new Rigidbody());
        var copy = f.Scene.Instantiate(new Template(root), new Vector3(0, 3, 0), Quaternion.Identity);
        var body = copy.GetBehaviour<Rigidbody>()!;
        f.Steps(2);
        float before = body.Position.Y;

        copy.SetActive(false);
        f.Steps(30);
        Assert.Equal(before, body.Position.Y);

        copy.SetActive(true);
        f.Steps(180);
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }
}
