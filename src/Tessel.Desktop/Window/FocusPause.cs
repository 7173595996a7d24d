namespace Tessel.Desktop;

public enum FocusChange
{
    None,
    Paused,
    Resumed,
}

/// <summary>
/// Turns the window's focus and minimised flags into pause and resume calls. A window that never had
/// focus (a virtual screen without a window manager) is not paused for that: only losing focus counts.
/// </summary>
public sealed class FocusPause
{
    bool hadFocus;

    public bool IsPaused { get; private set; }

    public FocusChange Update(bool focused, bool minimised)
    {
        hadFocus |= focused;
        bool paused = minimised || (hadFocus && !focused);
        if (paused == IsPaused) return FocusChange.None;
        IsPaused = paused;
        return paused ? FocusChange.Paused : FocusChange.Resumed;
    }
}
