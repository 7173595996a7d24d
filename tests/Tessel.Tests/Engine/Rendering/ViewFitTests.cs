/*
 * Checks how ViewFit places a 9:16 view inside a window and converts points between the two.
 * Window Y grows downwards from the top, screen Y upwards from the view's bottom edge.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.Rendering;

public class ViewFitTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars top and bottom
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised: still a usable view
    public void Letterbox_centres_the_largest_9_by_16_view(int w, int h, int x, int y, int vw, int vh)
    {
        var fit = ViewFit.Letterbox(w, h);
        Assert.Equal((x, y, vw, vh), (fit.ViewX, fit.ViewY, fit.ViewWidth, fit.ViewHeight));
    }

    [Fact]
    public void Window_points_become_screen_points_with_the_origin_at_the_view_bottom_left()
    {
        var fit = ViewFit.Letterbox(1280, 1024);
        // For this window the view is 1024 * 9 / 16 = 576 wide and starts at (1280 - 576) / 2 =
        // 352, so its top left corner becomes (0, 1024).
        Assert.Equal(new Vector2(0, 1024), fit.WindowToScreen(new Vector2(352, 0)));
        Assert.Equal(new Vector2(576, 0), fit.WindowToScreen(new Vector2(928, 1024)));
        var window = new Vector2(400.5f, 77);
        Assert.Equal(window, fit.ScreenToWindow(fit.WindowToScreen(window)));
        // X = 100 lies in the left bar, which ends at 352.
        Assert.False(fit.ContainsWindowPoint(new Vector2(100, 500)));
    }
}
