using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// A path of quadratic curves through authored nodes, in the space of <see cref="space"/> (world space
/// without one). Node distances and the total length are authored, not measured.
/// </summary>
public sealed class SplineMeshComponent : ITemplateRecord
{
    public List<SplineNode> nodes = new();
    public float totalDistance;
    public bool isLoop;

    /// <summary>The transform the nodes are written in.</summary>
    public Transform? space;

    public NodePoint GetPoint(float distance, Vector3 offset)
    {
        if (nodes.Count == 0) return new NodePoint(ToWorld(offset), ToWorld(Quaternion.Identity));
        if (isLoop && totalDistance > 0f)
        {
            distance %= totalDistance;
            if (distance < 0f) distance += totalDistance;
        }
        if (distance >= totalDistance || nodes.Count == 1) return Last(offset);
        float rest = Math.Max(distance, 0f);
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            bool hasNext = i + 1 < nodes.Count || isLoop;
            if (!hasNext) break;
            if (rest > node.distanceToNext) { rest -= node.distanceToNext; continue; }
            var next = nodes[(i + 1) % nodes.Count];
            float u = node.distanceToNext > 0f ? rest / node.distanceToNext : 1f;
            var a = node.position + offset;
            var c = node.controlPoint + offset;
            var b = next.position + offset;
            float v = 1f - u;
            var position = v * v * a + 2f * u * v * c + u * u * b;
            var rotation = Quaternion.Normalize(Quaternion.Lerp(node.rotation, next.rotation, u));
            return new NodePoint(ToWorld(position), ToWorld(rotation));
        }
        return Last(offset);
    }

    NodePoint Last(Vector3 offset)
    {
        var last = nodes[^1];
        return new NodePoint(ToWorld(last.position + offset), ToWorld(last.rotation));
    }

    Vector3 ToWorld(Vector3 local) => space?.TransformPoint(local) ?? local;

    Quaternion ToWorld(Quaternion local) => space is null ? local : Quaternion.Normalize(space.Rotation * local);
}

/// <summary>One node of a path: its point, the control point of the curve to the next node, its heading, and the authored length to the next.</summary>
public sealed class SplineNode : ITemplateRecord
{
    public Vector3 position;
    public Vector3 controlPoint;
    public Quaternion rotation = Quaternion.Identity;
    public float distanceToNext;
}

/// <summary>A point on a path with the heading there.</summary>
public readonly record struct NodePoint(Vector3 position, Quaternion rotation);
