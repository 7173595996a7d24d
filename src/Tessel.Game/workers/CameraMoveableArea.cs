namespace Tessel;

/// <summary>Placeholder until the camera moves land: a camera point of an area.</summary>
public class CameraMoveableArea
{
}
