/*
 * Tests the transform tree: world poses derived from local values, reparenting, sibling order and
 * activity inherited from ancestors. World poses are kept between reads, so the central tests read
 * a pose, change something above it and read again. AssertPoseFromChain supplies the expected pose
 * by multiplying the local values up the parent chain, without using any kept world value. Pair
 * and Chain build the two-level and three-level trees that most of these tests start from.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Scene;

public class TransformTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent combines an offset, a quarter turn and a scale of 2, so leaving out any one of
    /// them, or applying them in the wrong order, changes the child's world position.
    /// </summary>
    static (Transform parent, Transform child) Pair()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void World_position_follows_parent_scale_rotation_and_translation()
    {
        var (_, child) = Pair();
        // forward of a 90° yaw is +X; scaled by 2 from (1,2,3)
        AssertNear(new Vector3(3, 2, 3), child.Position);
    }

    [Fact]
    public void Point_conversion_round_trips()
    {
        var (parent, _) = Pair();
        var world = new Vector3(-4, 7, 0.5f);
        // The point goes into the parent's space and back, so the two conversions must undo each
        // other including scale and rotation.
        AssertNear(world, parent.TransformPoint(parent.InverseTransformPoint(world)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        var (parent, _) = Pair();
        var loose = new SceneObject("loose").Transform;
        loose.LocalPosition = new Vector3(5, 0, 0);
        loose.SetParent(parent, worldPositionStays);
        // With true the world position stays (5, 0, 0) and the local one is recomputed; with false
        // the local value stays and the world position follows from the parent.
        if (worldPositionStays) AssertNear(new Vector3(5, 0, 0), loose.Position);
        else AssertNear(new Vector3(5, 0, 0), loose.LocalPosition);
        Assert.Same(parent, loose.Parent);
        // Counted by hand so that a child entered twice would be noticed.
        Assert.Equal(1, parent.Children.Count(c => c == loose));
    }

    /// <summary>
    /// Each entry changes one level of the chain in a different way. The last one returns the child
    /// to its old parent with its local values kept, so the pose must come out as before.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform, Transform>> ChangesAbove => new()
    {
        { "grandparent moved", (top, _, _) => top.LocalPosition = new Vector3(4, -1, 2) },
        { "grandparent turned", (top, _, _) => top.LocalRotation = Rotations.Euler(30, 0, 10) },
        { "grandparent scaled", (top, _, _) => top.LocalScale = new Vector3(1, 3, 0.5f) },
        { "parent moved", (_, middle, _) => middle.LocalPosition = new Vector3(0, 0, -3) },
        { "parent set to the top", (_, middle, _) => middle.SetParent(null, false) },
        { "child moved under the top", (top, _, child) => child.SetParent(top, false) },
        { "child moved and back", (top, middle, child) => { child.SetParent(top, false); child.SetParent(middle, false); } },
    };

    /// <summary>The world pose is kept between reads; a change anywhere above must still reach it.</summary>
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_change_above_a_transform_reaches_its_world_pose_after_it_was_read(string name, Action<Transform, Transform, Transform> change)
    {
        var (top, middle, child) = Chain();
        // Reads fill the kept values before the change. Without them the pose would be computed
        // for the first time afterwards, and a missed invalidation would go unseen.
        _ = (child.Position, child.Rotation, child.LossyScale, middle.Position, child.InverseTransformPoint(Vector3.One));
        change(top, middle, child);
        AssertPoseFromChain(name, child);
    }

    /// <summary>
    /// Each entry holds two steps: an edit of the tree, then a change to the top or middle
    /// transform. The child is read in between, so the second step meets a mixture of read and
    /// unread children.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform, Transform, Transform>, Action<Transform, Transform>> EditsThenChangesAbove => new()
    {
        { "moved under the top, then the top moved", (top, _, child, _) => child.SetParent(top, false), (top, _) => top.LocalPosition = new Vector3(-2, 5, 1) },
        { "moved out and back keeping the pose, then the top turned",
            (top, middle, child, _) => { child.SetParent(top); child.SetParent(middle); }, (top, _) => top.LocalRotation = Rotations.Euler(10, 20, 30) },
        { "put first among its siblings, then the parent moved", (_, _, child, _) => child.SetSiblingIndex(0), (_, middle) => middle.LocalPosition = new Vector3(3, 3, 3) },
        { "an unread sibling moved away, then the parent moved", (top, _, _, sibling) => sibling.SetParent(top), (_, middle) => middle.LocalPosition = new Vector3(0, -4, 0) },
        { "a read sibling moved away, then the parent moved",
            (top, _, _, sibling) => { _ = sibling.Position; sibling.SetParent(top); }, (_, middle) => middle.LocalScale = new Vector3(1, 2, 3) },
        { "the parent set to the top, then moved", (_, middle, _, _) => middle.SetParent(null), (_, middle) => middle.LocalRotation = Rotations.Euler(0, 45, 0) },
    };

    /// <summary>
    /// Invalidating passes over children that are all out of date already; after the tree is edited and the pose read,
    /// a change above must still reach every child that was read.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditsThenChangesAbove))]
    public void After_the_tree_is_edited_a_change_above_still_reaches_a_read_pose(
        string name, Action<Transform, Transform, Transform, Transform> edit, Action<Transform, Transform> change)
    {
        var (top, middle, child) = Chain();
        var sibling = new SceneObject("sibling").Transform;
        sibling.SetParent(middle, false);
        // Never read or moved by the test, so the middle transform has a child that stays out of
        // date beside those that are read.
        new SceneObject("unread").Transform.SetParent(middle, false);
        _ = child.Position;
        edit(top, middle, child, sibling);
        // Brings the child up to date after the edit. The change that follows must reach it even
        // though other children are still out of date.
        _ = (child.Position, child.Rotation);
        change(top, middle);
        AssertPoseFromChain(name, child);
        // The sibling may have moved to the top or been read along the way, so its pose is checked
        // against its own present chain.
        AssertPoseFromChain(name, sibling);
    }

    static void AssertPoseFromChain(string name, Transform child)
    {
        var matrix = child.LocalMatrix;
        var rotation = child.LocalRotation;
        var scale = child.LocalScale;
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            // System.Numerics treats vectors as rows, so the local matrix comes first and each
            // ancestor is multiplied on the right. The reverse order would apply the parent before
            // the child.
            matrix *= t.LocalMatrix;
            // Quaternions compose the other way round: the right-hand factor is applied first, so
            // the ancestor goes on the left.
            rotation = t.LocalRotation * rotation;
            scale *= t.LocalScale;
        }
        void Near(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");
        Near(matrix.Translation, child.Position);
        Near(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward);
        Near(Vector3.Transform(Vector3.UnitY, rotation), child.Up);
        // LossyScale is expected to be the plain product of the scales, axis by axis, with
        // rotations between the levels ignored.
        Near(scale, child.LossyScale);
        Near(Vector3.Transform(Vector3.One, matrix), child.TransformPoint(Vector3.One));
        // Inversion fails if a scale on the chain is zero, so new entries in the test data must
        // keep all scales nonzero.
        Assert.True(Matrix4x4.Invert(matrix, out var inverse));
        Near(Vector3.Transform(Vector3.One, inverse), child.InverseTransformPoint(Vector3.One));
    }

    static (Transform top, Transform middle, Transform child) Chain()
    {
        // Pair's parent becomes the top and its child the middle, so the top brings the scale of 2
        // and the quarter turn.
        var (top, middle) = Pair();
        var child = new SceneObject("grandchild").Transform;
        child.SetParent(middle, false);
        child.LocalPosition = new Vector3(0.5f, 1, 0);
        child.LocalRotation = Rotations.Euler(0, 0, 45);
        return (top, middle, child);
    }

    [Fact]
    public void LookAt_turns_forward_towards_the_target()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        // Forward is the direction from the eye to the target: (0, 0, 0) - (0, 5, -10) = (0, -5,
        // 10), normalised.
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        // Up cross forward gives the right-hand axis. It must stay +X, as the target lies straight
        // ahead and below with no sideways turn.
        AssertNear(Vector3.UnitX, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t.Forward)));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var q = Rotations.Euler(30, 120, 10);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is dropped; a value near
        // 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var (parent, child) = Pair();
        // Allowing this would close a loop, and walks up the Parent chain, like the one in
        // AssertPoseFromChain, would not end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var (parent, child) = Pair();
        parent.SceneObject.SetActive(false);
        // Turning off the parent leaves the child's own flag alone; only the combined state
        // changes.
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Children_keep_their_order_through_moves_removals_and_growth()
    {
        var parent = new SceneObject("parent").Transform;
        var kids = Enumerable.Range(0, 6).Select(i => new SceneObject($"c{i}").Transform).ToList();
        foreach (var kid in kids) kid.SetParent(parent, false);
        // Reads the live order at each call, so it must be called after the moves.
        string Names() => string.Join(" ", parent.Children.Select(c => c.SceneObject.Name));

        kids[2].SetParent(null);
        kids[5].SetAsFirstSibling();
        // The index counts without the moved child. The order c5 c0 c1 c3 c4 becomes c5 c1 c3 c0
        // c4, and moving c1 to the end gives the expected result.
        kids[0].SetSiblingIndex(3);
        kids[1].SetAsLastSibling();

        Assert.Equal("c5 c3 c0 c4 c1", Names());
        Assert.Equal(5, parent.ChildCount);
        Assert.Equal(2, kids[0].GetSiblingIndex());
        Assert.Same(kids[4], parent.Find("c4"));
        Assert.Null(parent.Find("c2"));
        // Five children remain, so 4 is the last valid index and 5 the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(5));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Unparenting changes the list being walked, which the enumeration must report and not
            // skip over. Code that detaches children has to walk a copy.
            foreach (var child in parent.Children) child.SetParent(null);
        });
    }
}
