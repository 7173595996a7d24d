using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>A sweep query finds exactly the kept boxes a test of every box would find, also after boxes moved.</summary>
public class SweepOrderTests
{
    /// <summary>Small boxes along x, a long one early in the order, and a ground wide enough to be kept aside.</summary>
    static List<Collider> Layout(PhysicsFixture f)
    {
        var kept = new List<Collider>();
        for (int i = 0; i < 40; i++) kept.Add(f.Box(new Vector3(i * 0.7f, (i % 3) * 0.4f, (i % 5) * 0.3f), new Vector3(0.3f, 0.3f, 0.3f)));
        kept.Add(f.Box(new Vector3(4f, 0f, 0f), new Vector3(7f, 0.2f, 0.2f)));
        kept.Add(f.Box(new Vector3(14f, -1f, 0f), new Vector3(200f, 0.1f, 200f)));
        foreach (var collider in kept) collider.StepShape = collider.WorldShape();
        return kept;
    }

    static void AssertSameAsTestingAll(SweepOrder order, List<Collider> kept, Random random)
    {
        var found = new List<Collider>();
        for (int q = 0; q < 300; q++)
        {
            var center = new Vector3(random.NextSingle() * 34f - 3f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 0.5f);
            var half = new Vector3(random.NextSingle() * 0.6f);
            float margin = q % 2 == 0 ? 0f : 0.26f;
            found.Clear();
            order.Query(center - half, center + half, margin, found);
            var expected = kept.Where(c => Bounds.Overlap(center - half, center + half, c.StepShape.Min, c.StepShape.Max, margin)).ToHashSet();
            Assert.True(expected.SetEquals(found), $"query {q} at {center}: {found.Count} found, {expected.Count} overlap");
            Assert.Equal(found.Count, found.Distinct().Count());
        }
    }

    [Fact]
    public void Queries_find_what_testing_every_box_finds_before_and_after_boxes_move()
    {
        var f = new PhysicsFixture();
        var kept = Layout(f);
        var order = new SweepOrder();
        order.Rebuild(kept);
        var random = new Random(3);
        AssertSameAsTestingAll(order, kept, random);

        // The long box moves to the far end and the ground moves up: a query must see both where they are now.
        var movers = new[] { kept[^2], kept[^1], kept[0], kept[20] };
        var offsets = new[] { new Vector3(22f, 0f, 0f), new Vector3(0f, 1.2f, 0f), new Vector3(25f, 0f, 0f), new Vector3(-14f, 0.5f, 0f) };
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i].StepShape.Translate(offsets[i]);
            Assert.True(order.Moved(movers[i]));
        }
        order.Sort();
        AssertSameAsTestingAll(order, kept, random);
    }
}
