namespace Tessel;

/// <summary>Placeholder until the area movement lands: moves the view between areas.</summary>
public class AreaMoveSystem : AGameSystem
{
    public enum MoveDirection
    {
        Left = 0,
        Right = 1,
    }
}
