namespace Tessel.Engine;

/// <summary>
/// How tall a world label is drawn: its world size in perspective, but never below a readable share of
/// the view, so a level number on a far machine or a caption seen from a wide camera stays legible.
/// </summary>
public static class WorldLabelSize
{
    /// <summary>The least height of a drawn label, as a share of the view's height: 14 pixels of 960.</summary>
    public const float MinViewShare = 14f / 960f;

    /// <summary>Labels smaller than this many pixels in perspective are too far away to be meant, and are not drawn.</summary>
    public const float FarPixels = 4f;

    /// <summary>
    /// Labels lower than this stand inside the ground, on a level still waiting under it. Text is drawn
    /// over the world without a depth test, so it would show through the ground.
    /// </summary>
    public const float UndergroundY = -1f;

    /// <summary>
    /// The label's height in pixels of a view <paramref name="viewHeight"/> high, at <paramref name="depth"/>
    /// in front of <paramref name="camera"/>; 0 when it is not drawn (behind the camera, too far, or underground).
    /// </summary>
    public static float Pixels(TextLabel label, Camera camera, float depth, float viewHeight)
    {
        if (depth <= 0f || label.Transform.Position.Y < UndergroundY) return 0f;
        float pixelsPerUnitAtDepth1 = viewHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad));
        float size = label.Size * pixelsPerUnitAtDepth1 / depth;
        return size < FarPixels ? 0f : MathF.Max(size, MinViewShare * viewHeight);
    }
}
