/*
 * Turns a stick man's state into a pose and draws it as stretched cylinders and balls through the
 * shared MeshDrawer. PoseOf gets the joints from StickManMotion, mixing two poses during a
 * cross-fade, and Draw places one mesh per limb and ball in the figure's own space before the
 * object matrix moves it into the world. SceneDrawer also uses PoseOf to place labels and Segment
 * to draw lines, so changes to either show there too.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>What a stick man is doing: its state and normalised time, and during a cross-fade the state it leaves.</summary>
public readonly record struct StickManState(string? State, float Time, string? FromState = null, float FromTime = 0, float Blend = 1);

/// <summary>Draws stick men as round limbs and joints in their material's colour, posed by <see cref="StickManMotion"/>.</summary>
public sealed class StickManDrawer
{
    const float LimbRadius = 0.034f, TorsoRadius = 0.045f;

    /// <summary>
    /// The pelvis-to-neck pair must stay first: Draw gives index 0 the thicker torso radius.
    /// </summary>
    static readonly (Joint From, Joint To)[] limbs =
    [
        (Joint.Pelvis, Joint.Neck),
        (Joint.ShoulderLeft, Joint.ElbowLeft), (Joint.ElbowLeft, Joint.HandLeft),
        (Joint.ShoulderRight, Joint.ElbowRight), (Joint.ElbowRight, Joint.HandRight),
        (Joint.HipLeft, Joint.KneeLeft), (Joint.KneeLeft, Joint.FootLeft),
        (Joint.HipRight, Joint.KneeRight), (Joint.KneeRight, Joint.FootRight),
        (Joint.ShoulderLeft, Joint.ShoulderRight), (Joint.HipLeft, Joint.HipRight),
    ];

    /// <summary>
    /// Neck, pelvis and head are left out because Draw gives them radii of their own.
    /// </summary>
    static readonly Joint[] rounded =
    [
        Joint.ElbowLeft, Joint.HandLeft, Joint.ElbowRight, Joint.HandRight,
        Joint.KneeLeft, Joint.FootLeft, Joint.KneeRight, Joint.FootRight,
        Joint.ShoulderLeft, Joint.ShoulderRight, Joint.HipLeft, Joint.HipRight,
    ];

    readonly MeshDrawer meshes;

    public StickManDrawer(MeshDrawer meshes) => this.meshes = meshes;

    public static StickManPose PoseOf(in StickManState state)
    {
        var pose = StickManMotion.Pose(state.State, state.Time);
        // A blend of 1, the default, or a missing old state means no cross-fade, which saves
        // computing the second pose.
        if (state.Blend >= 1f || state.FromState is null) return pose;
        return StickManPose.Blend(StickManMotion.Pose(state.FromState, state.FromTime), pose, state.Blend);
    }

    public void Draw(in StickManState state, in Matrix4x4 objectToWorld, Raylib_cs.Color color)
    {
        var pose = PoseOf(state);
        var look = SurfaceLook.Plain;
        for (int i = 0; i < limbs.Length; i++)
        {
            var (from, to) = limbs[i];
            float radius = i == 0 ? TorsoRadius : LimbRadius;
            meshes.Draw(MeshKind.Limb, Segment(pose[from], pose[to], radius), objectToWorld, color, look);
        }
        foreach (var joint in rounded)
            meshes.Draw(MeshKind.Joint, Ball(pose[joint], LimbRadius * 1.05f), objectToWorld, color, look);
        meshes.Draw(MeshKind.Joint, Ball(pose[Joint.Neck], TorsoRadius), objectToWorld, color, look);
        meshes.Draw(MeshKind.Joint, Ball(pose[Joint.Pelvis], TorsoRadius), objectToWorld, color, look);
        meshes.Draw(MeshKind.Sphere, Ball(pose[Joint.Head], StickManPose.HeadRadius), objectToWorld, color, look);
    }

    /// <summary>The unit cylinder stretched from <paramref name="a"/> to <paramref name="b"/> with the given radius.</summary>
    public static Matrix4x4 Segment(Vector3 a, Vector3 b, float radius)
    {
        var axis = b - a;
        float length = axis.Length();
        // Coinciding ends have no direction and would divide by zero; a zero scale collapses the
        // mesh to nothing instead.
        if (length < 1e-6f) return Matrix4x4.CreateScale(0);
        // Row vectors apply these left to right: stretch along Y, turn, then move. The unit
        // cylinder is centred on its origin, so it goes to the midpoint of a and b.
        return Matrix4x4.CreateScale(radius * 2, length, radius * 2)
            * Matrix4x4.CreateFromQuaternion(FromUp(axis / length))
            * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }

    static Matrix4x4 Ball(Vector3 centre, float radius) =>
        Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(centre);

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        // Close to straight up or down the cross product is almost zero and can't be normalised,
        // so both cases are answered directly; any level axis serves for the half turn.
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For a direction of +X the dot is 0 and the axis is -Z, giving a quarter turn that
        // carries +Y onto +X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
