using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessel.Desktop;

public enum Joint
{
    Head,
    Neck,
    Pelvis,
    ShoulderLeft,
    ElbowLeft,
    HandLeft,
    ShoulderRight,
    ElbowRight,
    HandRight,
    HipLeft,
    KneeLeft,
    FootLeft,
    HipRight,
    KneeRight,
    FootRight,
}

[InlineArray(15)]
public struct JointPositions
{
    Vector3 first;
}

/// <summary>
/// Where the joints of a stick man are, in its own space: 1 unit tall, standing on the origin,
/// facing +Z, its right hand towards +X.
/// </summary>
public struct StickManPose
{
    public const float HeadRadius = 0.1f;

    JointPositions joints;

    public readonly Vector3 this[Joint joint] => joints[(int)joint];

    public static StickManPose Blend(in StickManPose from, in StickManPose to, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var result = new StickManPose();
        for (int i = 0; i < 15; i++) result.joints[i] = Vector3.Lerp(from.joints[i], to.joints[i], weight);
        return result;
    }

    /// <summary>Builds the joints from a posture.</summary>
    public static StickManPose From(in Posture p)
    {
        const float pelvisHeight = 0.47f, neckLength = 0.31f, headAbove = 0.11f, shoulderDown = 0.03f;
        const float shoulderWidth = 0.085f, hipWidth = 0.055f, upperArm = 0.17f, forearm = 0.16f, thigh = 0.235f, shin = 0.235f;
        var pose = new StickManPose();
        var pelvis = new Vector3(0, pelvisHeight - p.Drop + p.Lift, 0);
        var spine = Direction(p.Lean, 0, 0, up: true);
        var neck = pelvis + spine * neckLength;
        var shoulders = neck - spine * shoulderDown;
        pose.Set(Joint.Pelvis, pelvis);
        pose.Set(Joint.Neck, neck);
        pose.Set(Joint.Head, neck + Direction(p.Lean + p.Nod, 0, 0, up: true) * headAbove);
        pose.Limb(Joint.ShoulderLeft, shoulders + new Vector3(-shoulderWidth, 0, 0), p.ArmLeft, -1, upperArm, forearm, p.Lean, elbow: true);
        pose.Limb(Joint.ShoulderRight, shoulders + new Vector3(shoulderWidth, 0, 0), p.ArmRight, 1, upperArm, forearm, p.Lean, elbow: true);
        pose.Limb(Joint.HipLeft, pelvis + new Vector3(-hipWidth, 0, 0), p.LegLeft, -1, thigh, shin, 0, elbow: false);
        pose.Limb(Joint.HipRight, pelvis + new Vector3(hipWidth, 0, 0), p.LegRight, 1, thigh, shin, 0, elbow: false);
        return pose;
    }

    void Set(Joint joint, Vector3 position) => joints[(int)joint] = position;

    /// <summary>A two-part limb from its root joint: the next two joints of the enum are its middle and end.</summary>
    void Limb(Joint root, Vector3 start, in LimbAngles angles, float side, float upper, float lower, float lean, bool elbow)
    {
        float swing = angles.Swing + lean;
        var middle = start + Direction(swing, angles.Spread, side, up: false) * upper;
        // Elbows fold forward, knees backward.
        float lowerSwing = elbow ? swing + angles.Bend : swing - angles.Bend;
        var end = middle + Direction(lowerSwing, angles.Spread, side, up: false) * lower;
        Set(root, start);
        Set(root + 1, middle);
        Set(root + 2, end);
    }

    /// <summary>
    /// A unit direction: hanging down (or standing up), swung forward towards +Z by
    /// <paramref name="swingDegrees"/> and spread out to <paramref name="side"/> by <paramref name="spreadDegrees"/>.
    /// </summary>
    static Vector3 Direction(float swingDegrees, float spreadDegrees, float side, bool up)
    {
        float s = swingDegrees * MathF.PI / 180f, sp = spreadDegrees * MathF.PI / 180f;
        float vertical = MathF.Cos(s) * MathF.Cos(sp);
        return new Vector3(side * MathF.Sin(sp), up ? vertical : -vertical, MathF.Sin(s) * MathF.Cos(sp));
    }
}

/// <summary>Angles of one limb in degrees: swing forward from hanging, spread sideways, and the bend of its middle joint.</summary>
public readonly record struct LimbAngles(float Swing, float Spread, float Bend);

/// <summary>A body position: lean of the torso, pelvis drop (sitting) and lift (jumps), head nod and the four limbs.</summary>
public readonly record struct Posture(float Lean, float Drop, float Lift, float Nod, LimbAngles ArmLeft, LimbAngles ArmRight, LimbAngles LegLeft, LimbAngles LegRight);
