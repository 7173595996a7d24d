/*
 * Checks how anchors, pivot, position, size, scale and the canvas fit turn into rectangles on the
 * screen. Elements are placed on a 1080 by 1920 reference canvas, with y pointing up from the
 * lower left, and the canvas scales them to the fixture's screen, which is 540 by 960 unless a
 * test asks for another. Expected numbers are therefore often half the canvas numbers. The tests
 * read ScreenRect straight after a change and run no frame, so layout has to be up to date
 * whenever it is read.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares each side to within a hundredth of a pixel, because scaling and anchor sums leave
    /// small rounding errors that exact equality would reject.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f &&
            MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Second row, worked: the anchor (1080, 1920) plus (-20, -40) puts the pivot, the top right
    /// corner, at (1060, 1880); 100 x 60 down and left from there starts at (960, 1820), halved to
    /// (480, 910). Fourth row: the anchors span the full width, and a size delta of -100 leaves
    /// 980, halved to 490.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> screen rect on 540 x 960 (half scale)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(220, 455, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -40), new(100, 60), new Rect(480, 910, 50, 30) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(100, 100), new Rect(5, 5, 50, 50) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 50), new(-100, 200), new Rect(25, 25, 490, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var f = new CanvasFixture();
        var rect = f.Scene.CreateObject("e", f.Canvas.Transform).AddBehaviour(new RectTransform
        {
            AnchorMin = min, AnchorMax = max, Pivot = pivot, AnchoredPosition = position, SizeDelta = size,
        });
        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Stretch_insets_each_edge_whatever_the_pivot()
    {
        var f = new CanvasFixture(1080, 1920);
        // An off-centre pivot, because the position must make up for it. At scale 1 the insets
        // take 10 + 30 off the width and 20 + 40 off the height, giving 1040 by 1860.
        var rect = f.Scene.CreateObject("e", f.Canvas.Transform).AddBehaviour(new RectTransform { Pivot = new Vector2(0.2f, 0.9f) });
        rect.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        AssertRect(new Rect(10, 20, 1040, 1860), rect.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen divided by it. For 1280 x 1024 that is min(1.185, 0.533), so the canvas becomes 1024
    /// / 1920 high-fitted: 1920 units high and 1280 / 0.5333 = 2400 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1280, 1024, 0.5333f, 2400, 1920)]   // wider than 9:16: the height decides, the canvas widens
    [InlineData(1080, 2400, 1f, 1080, 2400)]        // taller: the width decides
    public void The_reference_canvas_fits_by_the_smaller_scale(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var f = new CanvasFixture(width, height);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, f.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, f.Canvas.Size.Y, 0);
        // An element anchored to the top-right corner stays in that corner of the screen.
        var corner = f.Scene.CreateObject("corner", f.Canvas.Transform).AddBehaviour(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new(100, 100),
        });
        Assert.Equal(width, corner.ScreenRect.XMax, 1);
        Assert.Equal(height, corner.ScreenRect.YMax, 1);
    }

    [Fact]
    public void Resizing_the_screen_rescales_canvases_already_in_the_scene()
    {
        var f = new CanvasFixture(540, 960);
        var rect = f.Element("e", new Vector2(540, 960), new Vector2(200, 200));
        // The element exists before the resize. It measured 100 by 100 pixels at half scale and
        // must measure 200 by 200 at full scale, with its canvas position unchanged.
        f.Screen.Resize(1080, 1920);
        AssertRect(new Rect(440, 860, 200, 200), rect.ScreenRect);
    }

    [Fact]
    public void A_parent_scale_and_offset_carry_into_children()
    {
        var f = new CanvasFixture(1080, 1920);
        var parent = f.Element("parent", new Vector2(540, 960), new Vector2(400, 400));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = f.Scene.CreateObject("child", parent.Transform).AddBehaviour(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new(50, 50),
        });
        // Parent spans 140..940 x 560..1360 on screen; the child sits in its top-right corner, twice as big.
        AssertRect(new Rect(840, 1260, 100, 100), child.ScreenRect);
    }

    /// <summary>
    /// A round trip through the setter and getter. Uneven parent scale, spread anchors and an
    /// off-centre pivot are combined so that a step left out when turning screen pixels back into
    /// an anchored position would show.
    /// </summary>
    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_there_under_any_parent()
    {
        var f = new CanvasFixture(540, 960);
        var parent = f.Element("parent", new Vector2(300, 1200), new Vector2(400, 400));
        parent.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        var child = f.Scene.CreateObject("child", parent.Transform).AddBehaviour(new RectTransform
        {
            AnchorMin = new(0.2f, 0.1f), AnchorMax = new(0.6f, 0.3f), Pivot = new(0.3f, 0.7f),
        });
        var target = new Vector2(123.5f, 456.25f);
        child.ScreenPosition = target;
        Assert.True(Vector2.Distance(target, child.ScreenPosition) < 1e-3f, $"got {child.ScreenPosition}");
    }

    [Fact]
    public void Set_size_gives_the_size_whatever_the_anchors()
    {
        var f = new CanvasFixture(1080, 1920);
        var rect = f.Scene.CreateObject("e", f.Canvas.Transform).AddBehaviour(new RectTransform { AnchorMin = new(0.25f, 0), AnchorMax = new(0.75f, 0) });
        // The anchors alone already span half of 1080, which is 540 units, so the size delta has
        // to become 333 - 540 = -207 across but a plain 200 up, where the anchors coincide.
        rect.SetSize(new Vector2(333, 200));
        Assert.Equal(333, rect.Rect.Width, 2);
        Assert.Equal(200, rect.Rect.Height, 2);
    }

    [Fact]
    public void An_element_outside_any_canvas_has_no_rectangle()
    {
        var f = new CanvasFixture();
        var loose = f.Scene.CreateObject("loose").AddBehaviour<RectTransform>();
        Assert.Null(loose.Canvas);
        Assert.Equal(default, loose.ScreenRect);
        loose.ScreenPosition = new Vector2(10, 10); // ignored, not a crash
        Assert.Equal(Vector2.Zero, loose.AnchoredPosition);
    }

    [Fact]
    public void Slider_value_drives_the_fill_anchor_and_is_clamped()
    {
        var f = new CanvasFixture();
        var slider = f.Element("slider", new Vector2(540, 960), new Vector2(400, 40)).SceneObject.AddBehaviour<Slider>();
        var fill = f.Scene.CreateObject("fill", slider.Transform).AddBehaviour<RectTransform>();
        // Stretched over the slider first, so that its anchors run from 0 to 1 and the slider can
        // set the filled share by moving AnchorMax.X.
        fill.Stretch();
        slider.Fill = fill;
        slider.Value = 0.25f;
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        // The slider is 400 units wide, 200 pixels at half scale, and a quarter of that is 50.
        Assert.Equal(50, fill.ScreenRect.Width, 1);
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        // NaN needs a case of its own: it fails every comparison, so an ordinary clamp would let
        // it through to the anchor. It becomes 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }
}
