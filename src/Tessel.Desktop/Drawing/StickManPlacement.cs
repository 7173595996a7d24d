using System.Numerics;

namespace Tessel.Desktop;

/// <summary>
/// Where a stick man and the label over its head end up on screen. The camera looks steeply down, so
/// upright figures far from the middle of the view seem to lean outwards; figures that stand free
/// (idle, held, falling) are turned about their feet to stand upright on screen instead. Figures at
/// work keep the lean of the machine they sit on.
/// </summary>
public static class StickManPlacement
{
    /// <summary>Where the head sits when standing; a label's authored offset is taken from here.</summary>
    public static readonly Vector3 StandingHead = StickManMotion.Pose("Idle", 0)[Joint.Head];

    /// <summary>How much of the on-screen straightening a state gets: 1 standing free, 0 at work, blended in between.</summary>
    public static float UprightWeight(in StickManState state)
    {
        float to = StandsFree(state.State) ? 1f : 0f;
        if (state.Blend >= 1f || state.FromState is null) return to;
        float from = StandsFree(state.FromState) ? 1f : 0f;
        return from + (to - from) * Math.Clamp(state.Blend, 0f, 1f);
    }

    static bool StandsFree(string? state) =>
        StickManMotion.Classify(state) is Motion.Idle or Motion.Held or Motion.Falling;

    /// <summary>
    /// <paramref name="objectToWorld"/> turned about its origin by <paramref name="weight"/> of the way
    /// from upright in the world to upright on screen, for a camera at <paramref name="cameraPosition"/>
    /// whose up is <paramref name="cameraUp"/>.
    /// </summary>
    public static Matrix4x4 Straightened(in Matrix4x4 objectToWorld, Vector3 cameraPosition, Vector3 cameraUp, float weight)
    {
        if (weight <= 0f) return objectToWorld;
        var feet = objectToWorld.Translation;
        // Points that share the feet's screen column lie in the plane through the camera, the feet and the camera's up.
        var normal = Vector3.Cross(feet - cameraPosition, cameraUp);
        if (normal.LengthSquared() < 1e-10f) return objectToWorld;
        normal = Vector3.Normalize(normal);
        var up = Vector3.UnitY - normal * Vector3.Dot(normal, Vector3.UnitY);
        if (up.LengthSquared() < 1e-10f) return objectToWorld;
        var turn = Quaternion.Slerp(Quaternion.Identity, FromTo(Vector3.UnitY, Vector3.Normalize(up)), Math.Clamp(weight, 0f, 1f));
        return objectToWorld
            * Matrix4x4.CreateTranslation(-feet)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(feet);
    }

    /// <summary>
    /// The world point of a label authored at <paramref name="labelLocal"/> in the figure's space: its
    /// offset from the standing head, kept from the head of the current pose.
    /// </summary>
    public static Vector3 LabelPoint(in StickManPose pose, Vector3 labelLocal, in Matrix4x4 objectToWorld) =>
        Vector3.Transform(pose[Joint.Head] + (labelLocal - StandingHead), objectToWorld);

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length(), cos = Vector3.Dot(from, to);
        if (sin < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
