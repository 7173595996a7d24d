using System.Numerics;

namespace Tessel.Desktop;

/// <summary>
/// The camera's view and projection for OpenGL in the game's left-handed axes (+X right, +Y up,
/// +Z forward). The projection puts view +Z into the screen without flipping X, so the screen's right
/// is the camera's +X; that turns triangle winding over, which <see cref="MeshMirror"/> turns back.
/// Matrices are System.Numerics ones (row vectors); Raylib takes their transposes.
/// </summary>
public readonly record struct ViewProjection(Matrix4x4 View, Matrix4x4 Projection)
{
    /// <summary>A mirror in X applied to Raylib's meshes: they are symmetric in X, and it restores their winding.</summary>
    public static readonly Matrix4x4 MeshMirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static ViewProjection Create(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        return new ViewProjection(view, projection);
    }

    public Matrix4x4 ViewProjectionMatrix => View * Projection;

    /// <summary>Where a world point lands in the view, in pixels from the view's top left; Z is the depth along the camera's forward.</summary>
    public Vector3 WorldToViewPixels(Vector3 world, float viewWidth, float viewHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * viewWidth;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * viewHeight;
        return new Vector3(x, y, clip.W);
    }
}
