using System.Numerics;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Feeds the mouse into finger 0 once per frame from two sources: the button's presses and releases
/// as events (none where the platform gives none) and the button's state as Raylib polled it. Events
/// win when there are any, so a press and a release inside one frame still reach the game, one frame
/// each; in a frame without events the polled state mends whatever the events missed.
/// </summary>
public sealed class MouseButtonQueue
{
    bool down;
    Vector2 position;

    public bool IsDown => down;

    /// <param name="changes">This frame's button events, oldest first (true a press, false a release).</param>
    /// <param name="polledDown">Whether the button is down by the polled state.</param>
    /// <param name="at">The pointer's screen point.</param>
    /// <param name="overWindow">False when the pointer is outside the window: a press there belongs to another window.</param>
    public void Feed(TouchInput touch, IReadOnlyList<bool> changes, bool polledDown, Vector2 at, bool overWindow)
    {
        bool moved = at != position;
        position = at;
        bool changed = false;
        for (int i = 0; i < changes.Count; i++)
        {
            bool press = changes[i];
            if (press == down || (press && !overWindow)) continue;
            Set(touch, press, at);
            changed = true;
        }
        if (changes.Count == 0 && polledDown != down) Set(touch, polledDown, at);
        else if (down && moved && !changed) touch.Move(at);
    }

    void Set(TouchInput touch, bool press, Vector2 at)
    {
        if (press) touch.Press(at);
        else touch.Release(at);
        down = press;
    }
}
