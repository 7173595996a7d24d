namespace Tessel;

/// <summary>Placeholder until touch and input land: picks workers up and reads swipes.</summary>
public class InputSystem : AGameSystem
{
    public enum SwipeDirection
    {
        Left = 0,
        Right = 1,
    }
}
