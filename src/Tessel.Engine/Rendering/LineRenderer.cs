using System.Numerics;

namespace Tessel.Engine;

/// <summary>A poly-line through its points, in world space or in the local space of its object.</summary>
public sealed class LineRenderer : Behaviour
{
    public List<Vector3> Points { get; set; } = new();

    /// <summary>True: the points are world positions; false: they move with the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount => Points.Count;

    public Vector3 GetPosition(int index) => Points[index];

    public void SetPosition(int index, Vector3 point) => Points[index] = point;

    /// <summary>Point <paramref name="index"/> in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }
}
