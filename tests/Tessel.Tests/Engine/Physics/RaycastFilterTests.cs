/*
 * Checks which colliders a ray may report: by layer mask, distance limit, trigger setting and
 * whether the collider is still taking part. Most tests cast from the origin along +Z at the three
 * boxes that Row builds, so the expected hit follows from which boxes are filtered out. The last
 * one covers a world created after its objects, and rays that miss.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

public class RaycastFilterTests
{
    const int Near = 8, Far = 9;

    /// <summary>Boxes on the +Z axis at 5 (layer 8), 10 (layer 9, a trigger) and 15 (layer 9).</summary>
    static (PhysicsFixture f, BoxCollider near, BoxCollider trigger, BoxCollider far) Row()
    {
        var f = new PhysicsFixture();
        // The far box is created first, so a result in creation order would differ from one sorted
        // by distance. Unit boxes put the front faces at 4.5, 9.5 and 14.5.
        var far = f.Box(new Vector3(0, 0, 15), layer: Far);
        var near = f.Box(new Vector3(0, 0, 5), layer: Near);
        var trigger = f.Box(new Vector3(0, 0, 10), layer: Far);
        trigger.IsTrigger = true;
        return (f, near, trigger, far);
    }

    /// <summary>
    /// A mask of -1 has all layer bits set and 0 has none. The limit is inclusive: 4.5 still
    /// reaches the near face and 4.49 does not. On the far layer, ignoring triggers passes over the
    /// box at 9.5 and finds the one at 14.5, which a limit of 14 cuts off.
    /// </summary>
    [Theory]
    [InlineData(-1, float.PositiveInfinity, QueryTriggerInteraction.Collide, "near")]
    [InlineData(1 << Far, float.PositiveInfinity, QueryTriggerInteraction.Collide, "trigger")]
    [InlineData(1 << Far, float.PositiveInfinity, QueryTriggerInteraction.Ignore, "far")]
    [InlineData(1 << Near, 4.5f, QueryTriggerInteraction.Collide, "near")]
    [InlineData(1 << Near, 4.49f, QueryTriggerInteraction.Collide, null)]
    [InlineData(1 << Far, 14f, QueryTriggerInteraction.Ignore, null)]
    [InlineData(0, float.PositiveInfinity, QueryTriggerInteraction.Collide, null)]
    public void Nearest_hit_respects_mask_distance_and_triggers(int mask, float maxDistance, QueryTriggerInteraction triggers, string? expected)
    {
        var (f, near, trigger, far) = Row();
        var byName = new Dictionary<string, Collider> { ["near"] = near, ["trigger"] = trigger, ["far"] = far };

        f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance, mask, triggers);

        // On a miss the hit's collider is null, so one comparison covers hits and misses.
        Assert.Same(expected is null ? null : byName[expected], hit.Collider);
    }

    [Fact]
    public void RaycastAll_reports_each_collider_once_nearest_first_and_clears_the_list()
    {
        var (f, near, trigger, far) = Row();
        // The list starts with a stale entry; if it were not cleared, the results would hold four
        // items instead of three.
        var results = new List<RaycastHit> { default };

        int count = f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, results);

        Assert.Equal(3, count);
        Assert.Equal(new Collider?[] { near, trigger, far }, results.Select(h => h.Collider));
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, results.Select(h => h.Distance));
    }

    /// <summary>
    /// Row by row: only the solid far box remains on its layer; the faces at 4.5 and 9.5 both lie
    /// within 10; without the trigger just the near one does.
    /// </summary>
    [Theory]
    [InlineData(1 << Far, 20f, QueryTriggerInteraction.Ignore, 1)]
    [InlineData(-1, 10f, QueryTriggerInteraction.Collide, 2)]
    [InlineData(-1, 10f, QueryTriggerInteraction.Ignore, 1)]
    public void RaycastAll_filters_as_the_nearest_hit_does(int mask, float maxDistance, QueryTriggerInteraction triggers, int expected)
    {
        var (f, _, _, _) = Row();
        var results = new List<RaycastHit>();

        Assert.Equal(expected, f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, maxDistance, mask, triggers));
    }

    /// <summary>
    /// Each entry takes the near box out of play in a different way, after the world already knows
    /// it.
    /// </summary>
    public static TheoryData<string, Action<PhysicsFixture, BoxCollider>> Hiding => new()
    {
        { "object inactive", (_, near) => near.SceneObject.SetActive(false) },
        { "parent inactive", (f, near) =>
            {
                var parent = f.Scene.CreateObject("parent");
                near.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
            } },
        { "collider disabled", (_, near) => near.Enabled = false },
        { "object destroyed", (f, near) => f.Scene.Destroy(near.SceneObject) },
        { "collider removed", (_, near) => near.SceneObject.RemoveBehaviour(near) },
    };

    [Theory]
    [MemberData(nameof(Hiding))]
    public void Colliders_of_inactive_or_removed_objects_are_not_hit(string how, Action<PhysicsFixture, BoxCollider> hide)
    {
        var (f, near, _, far) = Row();
        hide(f, near);

        // Ignoring triggers skips the middle box, so the ray must go on to the far one; a near box
        // that is still present would be hit first.
        f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, triggers: QueryTriggerInteraction.Ignore);

        Assert.True(hit.Collider == far, how);
    }

    [Fact]
    public void A_world_made_after_the_objects_sees_them_and_an_empty_hit_is_distinguishable()
    {
        var scene = new Tessel.Engine.Scene();
        var box = scene.CreateObject("box").AddBehaviour(new BoxCollider());
        box.Transform.Position = new Vector3(0, 0, 3);
        // The box exists and has been moved before the world is made, so the world has to collect
        // what is already in the scene.
        using var world = new PhysicsWorld(scene);

        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out var miss));
        Assert.Equal(RaycastHit.None, miss);
        Assert.False(miss.IsHit);
        // A zero direction cannot be normalized; the cast reports a miss for it.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }
}
