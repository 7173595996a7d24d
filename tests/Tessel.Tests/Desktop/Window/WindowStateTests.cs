/*
 * Checks the rules behind the window without opening one, so the class needs no display and stays
 * out of the window collection. FocusPause is fed focus and minimise states frame by frame and
 * must report only the changes; DisplayCheck must parse X11 display names and explain why one
 * cannot be used.
 */
using Tessel.Desktop;

namespace Tessel.Tests.Desktop;

public class WindowStateTests
{
    [Fact]
    public void Losing_focus_or_minimising_pauses_and_coming_back_resumes()
    {
        // One instance takes the rows in order, and each expected value depends on the rows before
        // it: the same unfocused state gives Paused first and None when repeated.
        var focus = new FocusPause();
        (bool Focused, bool Minimised, FocusChange Expected)[] frames =
        [
            (true, false, FocusChange.None),
            (false, false, FocusChange.Paused),
            (false, false, FocusChange.None),
            (true, false, FocusChange.Resumed),
            (true, true, FocusChange.Paused),
            (false, true, FocusChange.None),
            (true, false, FocusChange.Resumed),
        ];
        foreach (var (focused, minimised, expected) in frames) Assert.Equal(expected, focus.Update(focused, minimised));
    }

    [Fact]
    public void A_window_that_never_had_focus_keeps_running_until_minimised()
    {
        var focus = new FocusPause();
        Assert.Equal(FocusChange.None, focus.Update(false, false));
        Assert.Equal(FocusChange.None, focus.Update(false, false));
        Assert.Equal(FocusChange.Paused, focus.Update(false, true));
        // The same input gave None above; here it ends the pause that minimising began, even
        // without focus.
        Assert.Equal(FocusChange.Resumed, focus.Update(false, false));
    }

    /// <summary>
    /// The screen number after the dot is dropped, so ":1.0" gives display 1.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99", "", 99)]
    [InlineData(":1.0", "", 1)]
    [InlineData("unix:2", "unix", 2)]
    [InlineData("localhost:10.0", "localhost", 10)]
    public void Display_names_are_split_into_host_and_number(string display, string host, int number)
    {
        Assert.True(DisplayCheck.TryParse(display, out var h, out var n));
        Assert.Equal((host, number), (h, n));
    }

    /// <summary>
    /// The last case is well formed and fails only on connecting, so it relies on no X server
    /// running as display 4711.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("nonsense", "is not of the form")]
    [InlineData(":x", "is not of the form")]
    [InlineData(":4711", "cannot be reached")]
    public void A_missing_or_unreachable_display_is_explained(string? display, string expected) =>
        Assert.Contains(expected, DisplayCheck.FindX11Problem(display));
}
