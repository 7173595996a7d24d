using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Physics;

/// <summary>A query of the moving boxes finds exactly what a test of every box finds, also after they moved.</summary>
public class MovingBoxesTests
{
    /// <summary>Small boxes along x, a long one late in the list but early along x, and one endless.</summary>
    static List<Collider> Layout(PhysicsFixture f)
    {
        var moving = new List<Collider>();
        for (int i = 0; i < 30; i++) moving.Add(f.Box(new Vector3((29 - i) * 0.7f, (i % 3) * 0.4f, 0f), new Vector3(0.3f, 0.3f, 0.3f)));
        moving.Add(f.Box(new Vector3(3f, 0f, 0f), new Vector3(8f, 0.2f, 0.2f)));
        var endless = f.Box(Vector3.Zero);
        moving.Add(endless);
        foreach (var collider in moving) collider.StepShape = collider.WorldShape();
        endless.StepShape = ColliderShape.Sphere(Vector3.Zero, float.PositiveInfinity);
        return moving;
    }

    static void AssertSameAsTestingAll(MovingBoxes boxes, List<Collider> moving, Random random)
    {
        var found = new List<Collider>();
        for (int q = 0; q < 300; q++)
        {
            var center = new Vector3(random.NextSingle() * 30f - 4f, random.NextSingle() * 2f - 1f, random.NextSingle() - 0.5f);
            var half = new Vector3(random.NextSingle() * 0.6f);
            found.Clear();
            boxes.Query(center - half, center + half, found);
            var expected = moving.Where(c => Bounds.Overlap(center - half, center + half, c.StepShape.Min, c.StepShape.Max, 0f)).ToHashSet();
            Assert.True(expected.SetEquals(found), $"query {q} at {center}: {found.Count} found, {expected.Count} overlap");
            Assert.Equal(found.Count, found.Distinct().Count());
        }
    }

    [Fact]
    public void Queries_find_what_testing_every_box_finds_before_and_after_boxes_move()
    {
        var f = new PhysicsFixture();
        var moving = Layout(f);
        var boxes = new MovingBoxes();
        boxes.Take(moving, version: 1);
        var random = new Random(5);
        AssertSameAsTestingAll(boxes, moving, random);

        // Laid out again from the last order: the long box and two small ones moved across the others.
        moving[^2].StepShape.Translate(new Vector3(15f, 0f, 0f));
        moving[0].StepShape.Translate(new Vector3(-20f, 0f, 0f));
        moving[10].StepShape.Translate(new Vector3(9f, 0.5f, 0f));
        boxes.Take(moving, version: 1);
        AssertSameAsTestingAll(boxes, moving, random);

        // Other members: only those are found.
        var fewer = moving.Take(12).ToList();
        boxes.Take(fewer, version: 2);
        AssertSameAsTestingAll(boxes, fewer, random);
    }
}
