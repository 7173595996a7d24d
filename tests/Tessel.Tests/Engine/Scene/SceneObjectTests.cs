/*
 * Tests how objects carry behaviours and how a scene keeps its flat list of them. That list is in
 * order of entry, and removals, single or batched, must keep the order of the rest. The batch
 * tests run the same destruction one by one and inside DestroyMany, then compare the lists and the
 * BehaviourLeft events. The last test follows an object's activity through to its physics body.
 */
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
        // Both the sphere and the box are colliders; the one attached first is returned. The same
        // rule gives the sphere for Behaviour on the next line.
        Assert.Same(sphere, obj.GetBehaviour<Collider>());
        Assert.Same(sphere, obj.GetBehaviour<Behaviour>());
        Assert.Same(forwarder, obj.GetBehaviour<IAnimationEventListener>());
        Assert.Null(obj.GetBehaviour<Animator>());
        Assert.Null(obj.GetBehaviour<CapsuleCollider>());

        var second = obj.AddBehaviour(new Rigidbody());
        // With two bodies attached, removing the first must make the lookup find the second, and
        // removing that one must give null. An answer remembered from the earlier lookup would
        // fail here.
        obj.RemoveBehaviour(body);
        Assert.Same(second, obj.GetBehaviour<Rigidbody>());
        obj.RemoveBehaviour(second);
        Assert.Null(obj.GetBehaviour<Rigidbody>());
    }

    [Fact]
    public void Objects_destroyed_from_the_middle_and_the_end_leave_the_others_in_order()
    {
        var scene = new Tessel.Engine.Scene();
        // ToList runs the query once; enumerating it again would create another five objects in
        // the scene.
        var objects = Enumerable.Range(0, 5).Select(i => scene.CreateObject($"o{i}")).ToList();
        var kept = new List<Behaviour>();
        foreach (var obj in objects)
        {
            var a = obj.AddBehaviour(new BoxCollider());
            var b = obj.AddBehaviour(new Rigidbody());
            // Gathered in the order the behaviours enter the scene, so this is also the order
            // expected of the scene's list.
            if (obj.Name is not ("o1" or "o4")) kept.AddRange([a, b]);
        }

        scene.Destroy(objects[1]);
        scene.Destroy(objects[4]);

        Assert.Equal(kept, scene.Behaviours);
    }

    /// <summary>
    /// Six objects of two behaviours each; the third has a child with one of its own. Every behaviour is named after
    /// its object so the lists compare readably.
    /// </summary>
    static (Tessel.Engine.Scene scene, List<SceneObject> objects, List<string> left) SixObjects()
    {
        var scene = new Tessel.Engine.Scene();
        var objects = Enumerable.Range(0, 6).Select(i => scene.CreateObject($"o{i}")).ToList();
        foreach (var obj in objects)
        {
            obj.AddBehaviour(new BoxCollider());
            obj.AddBehaviour(new AnimationEventForwarder());
        }
        var child = scene.CreateObject("o2.child", objects[2].Transform);
        child.AddBehaviour(new BoxCollider());
        var left = new List<string>();
        // Subscribed only after everything is built, so left records the departures that a test
        // causes, in the order they happen.
        scene.BehaviourLeft += b => left.Add($"{b.SceneObject.Name}:{b.GetType().Name}");
        return (scene, objects, left);
    }

    static List<string> Names(IEnumerable<Behaviour> behaviours) =>
        behaviours.Select(b => $"{b.SceneObject.Name}:{b.GetType().Name}").ToList();

    /// <summary>
    /// Indices of the objects to destroy, in order: middle and end both ways round, the one with a
    /// child, all of them forwards and backwards, and a mixed order that includes both ends.
    /// </summary>
    public static TheoryData<int[]> DestroyOrders => new()
    {
        new[] { 1, 4 },
        new[] { 4, 1 },
        new[] { 2 },
        new[] { 0, 1, 2, 3, 4, 5 },
        new[] { 5, 4, 3, 2, 1, 0 },
        new[] { 3, 0, 5 },
    };

    /// <summary>
    /// Destroying many objects in one batch leaves the list, the events and the later removals as destroying them one
    /// by one does, whatever the order.
    /// </summary>
    [Theory]
    [MemberData(nameof(DestroyOrders))]
    public void Objects_destroyed_in_a_batch_leave_the_list_as_one_by_one_removal(int[] order)
    {
        var (single, singleObjects, singleLeft) = SixObjects();
        // A copy, because the scene's own list changes as objects are destroyed.
        var expected = single.Behaviours.ToList();
        foreach (int i in order)
        {
            // The subtree's behaviours are noted before Destroy, while the objects are still
            // whole. For index 2 that takes in the child's collider as well.
            var gone = new List<Behaviour>();
            foreach (var obj in SubtreeOf(singleObjects[i])) gone.AddRange(obj.Behaviours);
            single.Destroy(singleObjects[i]);
            foreach (var b in gone) expected.Remove(b);
        }
        Assert.Equal(Names(expected), Names(single.Behaviours));

        var (batched, objects, left) = SixObjects();
        // The list is compared only after the using block has ended the batch, since the removal
        // from it may be completed there.
        using (batched.DestroyMany())
        {
            foreach (int i in order) batched.Destroy(objects[i]);
        }
        Assert.Equal(Names(single.Behaviours), Names(batched.Behaviours));
        // The batch must raise the same events in the same order, not merely end with the same
        // list.
        Assert.Equal(singleLeft, left);

        // What is left must still leave from its own place, and what comes later goes at the end.
        foreach (var scene in new[] { single, batched })
        {
            // Two of the orders destroy all six objects, which leaves no survivor to test.
            if (scene.Behaviours.Count == 0) continue;
            // Taken from the middle, where its place has probably shifted. Removing it checks that
            // the scene still finds each behaviour at its present position after the earlier
            // removals.
            var survivor = scene.Behaviours[scene.Behaviours.Count / 2];
            var later = survivor.SceneObject.AddBehaviour(new Rigidbody());
            survivor.SceneObject.RemoveBehaviour(survivor);
            Assert.DoesNotContain(survivor, scene.Behaviours);
            Assert.Same(later, scene.Behaviours[^1]);
        }
        Assert.Equal(Names(single.Behaviours), Names(batched.Behaviours));
    }

    static List<SceneObject> SubtreeOf(SceneObject obj)
    {
        var all = new List<SceneObject>();
        obj.CollectSubtree(all);
        return all;
    }

    [Fact]
    public void A_behaviour_that_leaves_and_comes_back_during_a_batch_is_listed_once_at_its_new_place()
    {
        var (scene, objects, _) = SixObjects();
        var returning = objects[1].Behaviours[0];
        using (scene.DestroyMany())
        {
            scene.Destroy(objects[0]);
            // The behaviour leaves and re-enters while the batch is open, so its old entry has to
            // go without taking the new one along.
            objects[1].RemoveBehaviour(returning);
            objects[1].AddBehaviour(returning);
        }

        Assert.Single(scene.Behaviours, b => b == returning);
        // Coming back counts as a new entry, so it stands at the end and not at its former place.
        Assert.Same(returning, scene.Behaviours[^1]);
        Assert.DoesNotContain(scene.Behaviours, b => b.SceneObject == objects[0]);
        // A second removal shows that the place recorded for the returned behaviour is the new
        // one.
        objects[1].RemoveBehaviour(returning);
        Assert.DoesNotContain(returning, scene.Behaviours);
    }

    /// <summary>A copy's body carries its object's activity to the physics as one attached by hand does.</summary>
    [Fact]
    public void A_copied_body_stops_while_its_object_is_inactive_and_lands_once_active()
    {
        var f = new PhysicsFixture();
        // The floor is 1 thick and centred at -0.5, so its top lies at height 0.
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
        // Exact equality is intended: an inactive body must not move at all in 30 steps, whereas
        // any falling would change the height.
        Assert.Equal(before, body.Position.Y);

        copy.SetActive(true);
        f.Steps(180);
        // The box is 1 high and comes to rest on the floor at 0, so its centre ends near 0.5.
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }
}
