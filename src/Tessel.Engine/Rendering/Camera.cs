using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// A perspective camera on a scene object. It looks along its object's +Z with +Y up; the screen's
/// right is the camera's +X (left-handed, as the whole game). Scale of the object is ignored.
///
/// Spaces: a viewport point has x and y from 0 (bottom-left) to 1 (top-right) and z = depth in
/// world units along the camera's forward axis; a screen point is the same in pixels of the view
/// (<see cref="PixelWidth"/> by <see cref="PixelHeight"/>), origin bottom-left, y up. Hosts whose
/// window y grows downward convert with <see cref="ViewFit"/>; hosts with a right-handed renderer
/// mirror the world with <see cref="RightHanded"/>.
/// </summary>
public sealed class Camera : Behaviour, IWorldToViewport
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Size of the view in pixels; the host keeps it equal to the screen.</summary>
    public int PixelWidth { get; set; } = 1080;
    public int PixelHeight { get; set; } = 1920;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>Cameras draw in rising depth; a later camera draws over an earlier one.</summary>
    public int Depth { get; set; }

    /// <summary>The layers whose renderers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to clip space for row vectors (<c>Vector4.Transform</c>): w is the depth, and after the
    /// divide x and y run from -1 to 1 across the view and z from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, t = TanHalfFov;
            return new Matrix4x4(
                1f / (Aspect * t), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float depth = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0 ? -1e-6f : 1e-6f) : c.Z;
        float t = TanHalfFov;
        return new Vector3(0.5f + 0.5f * c.X / (depth * t * Aspect), 0.5f + 0.5f * c.Y / (depth * t), c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Vector3.Transform(ViewportToCamera(viewport.X, viewport.Y) * viewport.Z, CameraToWorldMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under screen point (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var direction = ViewportToCamera(viewport.X, viewport.Y);
        var toWorld = CameraToWorldMatrix;
        return new Ray(Vector3.Transform(direction * NearClipPlane, toWorld), Vector3.TransformNormal(direction, toWorld));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>True when the world point lies in front of the camera, between the clip planes and inside the view.</summary>
    public bool IsInView(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }

    /// <summary>
    /// Whether any part of a world box may be seen: false only when all its corners lie beyond one
    /// side of the view (behind the near plane, past the far plane, or off one edge).
    /// </summary>
    public bool IsVisible(Bounds bounds)
    {
        var toCamera = WorldToCameraMatrix;
        float tanY = TanHalfFov, tanX = tanY * Aspect;
        int outside = 0;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z), toCamera);
            int sides = 0;
            if (p.Z < NearClipPlane) sides |= 1;
            if (p.Z > FarClipPlane) sides |= 2;
            if (p.X > p.Z * tanX) sides |= 4;
            if (p.X < -p.Z * tanX) sides |= 8;
            if (p.Y > p.Z * tanY) sides |= 16;
            if (p.Y < -p.Z * tanY) sides |= 32;
            outside = corner == 0 ? sides : outside & sides;
            if (outside == 0) return true;
        }
        return false;
    }

    /// <summary>The camera-space point at depth 1 under a viewport point.</summary>
    Vector3 ViewportToCamera(float x, float y)
    {
        float t = TanHalfFov;
        return new Vector3((2f * x - 1f) * t * Aspect, (2f * y - 1f) * t, 1f);
    }
}
