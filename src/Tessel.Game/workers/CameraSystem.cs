namespace Tessel;

/// <summary>Placeholder until the camera moves land: the camera's scripted moves and shakes.</summary>
public class CameraSystem : AGameSystem
{
    public enum ShakeType
    {
        Normal = 0,
        EaseOut = 1,
        EaseIn = 2,
    }
}
