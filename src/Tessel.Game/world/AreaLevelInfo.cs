using Tessel.Engine;

namespace Tessel;

/// <summary>One level of an area: the view the camera may show at it and the part of the area it adds.</summary>
public sealed class AreaLevelInfo : ITemplateRecord
{
    public CameraMoveableArea? cameraPoint;

    /// <summary>Holds the ground and machines this level adds; it waits under the ground until the level is reached.</summary>
    public Transform? areaParent;
}
