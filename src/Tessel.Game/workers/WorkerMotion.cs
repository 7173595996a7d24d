using System.Numerics;

namespace Tessel;

/// <summary>The easing and turning shared by the scripted worker motions.</summary>
public static class WorkerMotion
{
    /// <summary>The curve's value at a progress, clamped to 0..1; the progress itself when there is no curve.</summary>
    public static float Eased(Curve? curve, float progress) =>
        Math.Clamp(curve is null ? progress : curve.Evaluate(progress), 0f, 1f);

    /// <summary>A normalised blend of two rotations, the weight clamped to 0..1.</summary>
    public static Quaternion Blend(Quaternion from, Quaternion to, float weight) =>
        Quaternion.Lerp(from, to, Math.Clamp(weight, 0f, 1f));
}
