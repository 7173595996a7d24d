using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// One finger drag as a person makes it, one touch step per frame: press, a few moves along the way,
/// a short stay over the target, release.
/// </summary>
public sealed class TouchDrag
{
    /// <summary>Frames spent moving from the press to the target.</summary>
    public const int MoveFrames = 12;

    /// <summary>Frames held still over the target before the finger lifts.</summary>
    public const int StayFrames = 3;

    Vector2 from, to;
    int frame = -1;

    public bool InProgress => frame >= 0;

    /// <summary>Frames since the press; 0 on the frame of the press.</summary>
    public int Frame => frame;

    public void Start(Vector2 press, Vector2 release)
    {
        from = press;
        to = release;
        frame = 0;
    }

    /// <summary>Feeds the drag's step for this frame into the touch input.</summary>
    public void Step(TouchInput touch)
    {
        if (frame < 0) return;
        if (frame == 0) touch.Press(from);
        else if (frame <= MoveFrames) touch.Move(Vector2.Lerp(from, to, (float)frame / MoveFrames));
        else if (frame < MoveFrames + StayFrames) touch.Move(to);
        else
        {
            touch.Release(to);
            frame = -1;
            return;
        }
        frame++;
    }

    /// <summary>Lifts the finger where it is, ending the drag at once.</summary>
    public void Abort(TouchInput touch)
    {
        // Before its first step the finger has not touched down yet.
        if (frame > 0) touch.Release(Vector2.Lerp(from, to, Math.Min(1f, (float)frame / MoveFrames)));
        frame = -1;
    }
}
