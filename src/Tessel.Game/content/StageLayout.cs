using System.Numerics;

namespace Tessel;

/// <summary>
/// Where things stand on the planet, shared by the stage and the game scene: the areas lie in a row
/// along +x, the ground's top is at height 0, and the camera looks down the +z axis from behind.
/// </summary>
public static class StageLayout
{
    public const float AreaSpacing = 20f;
    public const int AreaCount = 4;

    /// <summary>The camera's downward tilt in degrees; it never turns, it only moves between camera points.</summary>
    public const float CameraPitch = 52f;
    public const float CameraFieldOfView = 50f;

    /// <summary>The camera point of an area's first level, from the area's origin.</summary>
    public static readonly Vector3 FirstCameraOffset = new(0f, 14.5f, -8.5f);

    /// <summary>Each further level shows more: its camera point stands this much higher and further back.</summary>
    public static readonly Vector3 CameraStepPerLevel = new(0f, 6f, -4.5f);

    /// <summary>The merge spot's centre in the first area (its box straddles the ground).</summary>
    public static readonly Vector3 MergeSpotCenter = new(0f, 0f, 0f);
    public static readonly Vector3 MergeSpotSize = new(6.4f, 0.3f, 3.2f);

    /// <summary>The first level's ground: wide enough for the merge area in front and a row of machines behind.</summary>
    public const float GroundWidth = 11f;
    public const float GroundFront = -3.5f;
    public const float GroundBack = 12.5f;

    /// <summary>The strip of ground a second level adds behind the first.</summary>
    public const float SecondLevelDepth = 7f;

    /// <summary>Where the machines of an area stand, from its origin: the zone behind the merge area.</summary>
    public static readonly Vector3 MachineZoneCenter = new(0f, 0f, 7.5f);
    public static readonly Vector2 MachineZoneSize = new(9.4f, 7.6f);

    public static Vector3 AreaOrigin(int areaIndex) => new(areaIndex * AreaSpacing, 0f, 0f);

    public static Vector3 CameraPoint(int areaIndex, int level) =>
        AreaOrigin(areaIndex) + FirstCameraOffset + CameraStepPerLevel * level;
}
