/*
 * Tests copying an object tree from a Template into a scene, and destroying such a copy. Build
 * makes a small tree whose behaviours hold references of several kinds: into the tree, to each
 * other, to shared assets and to an object outside. After Instantiate, references inside the tree
 * must lead to the copy's own objects, while outside objects and materials stay the same. Further
 * tests make copies in turn, so that state kept between two calls cannot leak from one copy into
 * the next.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Scene;

public class TemplateTests
{
    /// <summary>
    /// Plain data held by a behaviour. The ITemplateRecord mark goes with being cloned along with
    /// its holder; the Material it refers to stays shared.
    /// </summary>
    sealed class Part : ITemplateRecord
    {
        public Transform? target;
        public Part? sibling;
        public List<Transform> points = new();
        public int[] counts = { 1, 2 };
        public Material? shared;
    }

    /// <summary>
    /// Each field is a different case for the copier: a list of records, a behaviour in the same
    /// tree, an object outside it, a list of plain values and a number.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public List<Part> parts = new();
        public Holder? other;
        public SceneObject? outside;
        public List<System.Numerics.Vector3> path = new() { new(1f, 2f, 3f), new(4f, 5f, 6f) };
        public int level = 3;
    }

    static (Template template, Holder holder, SceneObject child, SceneObject outside) Build()
    {
        var root = new SceneObject("machine");
        var child = new SceneObject("wheel");
        child.Transform.SetParent(root.Transform, false);
        var outside = new SceneObject("elsewhere");
        var holder = root.AddBehaviour<Holder>();
        var a = new Part { target = child.Transform, shared = new Material("steel", Color.Gray) };
        var b = new Part { target = root.Transform, sibling = a };
        // The two parts now refer to each other, so copying has to recognise a part it has already
        // met or it would not end.
        a.sibling = b;
        a.points.Add(child.Transform);
        holder.parts.Add(a);
        holder.parts.Add(b);
        // The child has a Holder too, which makes two behaviours in the tree and gives the root a
        // reference to one deeper down.
        holder.other = child.AddBehaviour<Holder>();
        holder.outside = outside;
        // Differs from the initial 3, so a copy that merely ran the field initialisers would be
        // noticed.
        holder.level = 7;
        return (new Template(root), holder, child, outside);
    }

    [Fact]
    public void Instantiate_points_every_inner_reference_at_the_copy()
    {
        var (template, holder, child, outside) = Build();
        var scene = new Tessel.Engine.Scene();
        var copy = scene.Instantiate(template);
        var copied = copy.GetBehaviour<Holder>()!;
        // Looked up by name in the copy, which gives the expected target without relying on the
        // references under test.
        var copiedChild = copy.Transform.Find("wheel")!;

        Assert.NotSame(holder, copied);
        Assert.NotSame(holder.parts, copied.parts);
        Assert.Same(copiedChild, copied.parts[0].target);
        Assert.Same(copy.Transform, copied.parts[1].target);
        Assert.Same(copied.parts[1], copied.parts[0].sibling);
        Assert.Same(copied.parts[0], copied.parts[1].sibling);
        Assert.Same(copiedChild, copied.parts[0].points[0]);
        Assert.Same(copiedChild.SceneObject.GetBehaviour<Holder>(), copied.other);
        // The array is cloned with its part, while the material on the next line is the same
        // object in both.
        Assert.NotSame(holder.parts[0].counts, copied.parts[0].counts);
        Assert.Same(holder.parts[0].shared, copied.parts[0].shared);
        // This object is not under the template's root and so has no counterpart in the copy; the
        // reference is kept as it is.
        Assert.Same(outside, copied.outside);
        Assert.NotSame(child, copiedChild.SceneObject);
        Assert.Equal(7, copied.level);
        // A new list with equal contents: the two assertions together rule out both sharing and an
        // empty list.
        Assert.NotSame(holder.path, copied.path);
        Assert.Equal(holder.path, copied.path);
    }

    [Fact]
    public void Copies_made_one_after_another_point_into_themselves_and_share_no_lists()
    {
        var (template, _, _, _) = Build();
        var scene = new Tessel.Engine.Scene();
        var first = scene.Instantiate(template).GetBehaviour<Holder>()!;
        var second = scene.Instantiate(template);
        var copied = second.GetBehaviour<Holder>()!;

        Assert.Same(second.Transform.Find("wheel"), copied.parts[0].target);
        Assert.Same(second.Transform, copied.parts[1].target);
        Assert.NotSame(first.parts[0], copied.parts[0]);
        // Writes a zero vector into the first copy's list; the second must still read the
        // template's (1, 2, 3).
        first.path[0] = default;
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), copied.path[0]);
    }

    /// <summary>A tree too big for the map the small copies share (the stage) keeps a map of its own between copies.</summary>
    [Fact]
    public void Copies_of_a_big_tree_between_small_ones_point_into_themselves()
    {
        var (big, _, _, _) = Build();
        // With the root and the wheel this makes 2102 objects. The bolts are attached after the
        // template was made, so Instantiate has to read the tree as it stands when called.
        for (int i = 0; i < 2100; i++) new SceneObject($"bolt{i}").Transform.SetParent(big.Root.Transform, false);
        var (small, _, _, _) = Build();
        var scene = new Tessel.Engine.Scene();

        // Big and small copies alternate, so each kind is made again after the other has run. An
        // entry left over from an earlier copy would send a reference into the wrong tree.
        var first = scene.Instantiate(big).GetBehaviour<Holder>()!;
        scene.Instantiate(small);
        var second = scene.Instantiate(big);
        var smallAfter = scene.Instantiate(small);
        var copied = second.GetBehaviour<Holder>()!;

        Assert.NotSame(first.parts[0], copied.parts[0]);
        Assert.Same(second.Transform.Find("wheel"), copied.parts[0].target);
        Assert.Same(copied.parts[1], copied.parts[0].sibling);
        // The wheel comes first and the bolts follow in order, so bolt2099 must be the last child;
        // sibling order survives the copy.
        Assert.Same(second.Transform.Find("bolt2099"), second.Transform.GetChild(second.Transform.ChildCount - 1));
        var smallHolder = smallAfter.GetBehaviour<Holder>()!;
        Assert.Same(smallAfter.Transform.Find("wheel"), smallHolder.parts[0].target);
        Assert.Same(smallHolder.parts[0], smallHolder.parts[1].sibling);
    }

    [Fact]
    public void Instantiate_under_a_parent_enters_the_scene_and_reports_behaviours()
    {
        var (template, _, _, _) = Build();
        var scene = new Tessel.Engine.Scene();
        var root = scene.CreateObject("root");
        int entered = 0;
        scene.BehaviourEntered += _ => entered++;
        var copy = scene.Instantiate(template, root.Transform);
        Assert.Same(scene, copy.Scene);
        Assert.Same(scene, copy.Transform.GetChild(0).SceneObject.Scene);
        // One Holder on the root and one on the wheel, each reported once.
        Assert.Equal(2, entered);
        // Copying must not draw the template itself into the scene.
        Assert.Null(template.Root.Scene);
        // The copy hangs under another object, and Roots lists only objects without a parent.
        Assert.DoesNotContain(copy, scene.Roots);
    }

    [Fact]
    public void Destroy_removes_the_subtree_and_its_behaviours()
    {
        var (template, _, _, _) = Build();
        var scene = new Tessel.Engine.Scene();
        var copy = scene.Instantiate(template);
        scene.Destroy(copy);
        Assert.Empty(scene.Roots);
        Assert.Empty(scene.Behaviours);
        Assert.True(copy.IsDestroyed);
        // Destruction goes down the tree: the wheel is marked as well, although only the root was
        // passed to Destroy.
        Assert.True(copy.Transform.GetChild(0).SceneObject.IsDestroyed);
    }

    [Fact]
    public void Templates_made_at_the_same_time_on_many_threads_get_ids_of_their_own()
    {
        // The pool keeps copies under the template's id: two templates with one id would swap their copies.
        var templates = new Template[256];
        // Each iteration writes its own array slot, so the array needs no lock and what is tested
        // is the handing out of ids.
        Parallel.For(0, templates.Length, i => templates[i] = new Template(new SceneObject($"t{i}")));
        Assert.Equal(templates.Length, templates.Select(t => t.Id).Distinct().Count());
        Assert.All(templates, t => Assert.Same(t, t.Root.Template));
    }
}
