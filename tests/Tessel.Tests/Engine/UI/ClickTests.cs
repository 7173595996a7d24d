/*
 * Drives buttons on a test canvas with simulated touches and checks when a press becomes a click.
 * A touch test builds a CanvasFixture, adds a button whose clicks are written by name into a list,
 * then feeds press, move and release through Frame, with At turning canvas points into the points
 * a touch uses. The results are read from that list, from the button's own state or from f.UI
 * between frames, so the split into frames is part of what is tested. The later tests use no
 * touches: they look buttons up by name, or call ClickButton or Click directly.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.UI;

public class ClickTests
{
    /// <summary>
    /// Canvas units: with Size, the button covers 340 to 740 across and 860 to 1060 up, so (700,
    /// 900) is on it while (540, 1500) and (100, 100) are off it.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);
    static readonly Vector2 Size = new(400, 200);

    /// <summary>
    /// Sits on the same object as the button and notes each callback in the order it arrives, so
    /// one list comparison checks both which callbacks came and their order.
    /// </summary>
    sealed class PointerLog : Behaviour, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(Button button) => Events.Add("down");
        public void OnPointerUp(Button button) => Events.Add("up");
        public void OnPointerEnter(Button button) => Events.Add("enter");
        public void OnPointerExit(Button button) => Events.Add("exit");
    }

    public static TheoryData<string, (float x, float y)[], bool> Gestures => new()
    {
        // what the finger does, canvas points: press, moves..., release; whether the button is clicked
        { "tap on the button", new[] { (540f, 960f), (540f, 960f) }, true },
        { "press, wiggle on it, release on it", new[] { (540f, 960f), (600f, 1000f), (700f, 900f) }, true },
        { "press on it, drag off, release off it", new[] { (540f, 960f), (540f, 1500f), (540f, 1500f) }, false },
        { "press on it, drag off and back, release on it", new[] { (540f, 960f), (540f, 1500f), (540f, 960f) }, true },
        { "press beside it, release on it", new[] { (100f, 100f), (540f, 960f) }, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_is_a_press_that_begins_and_ends_on_the_button(string gesture, (float x, float y)[] path, bool clicked)
    {
        var f = new CanvasFixture();
        var clicks = new List<string>();
        f.Button("Add", Centre, Size, clicks);
        f.Frame(t => t.Press(f.At(path[0].x, path[0].y)));
        // Only the points between first and last are moves, one frame each. A path of two points
        // skips the loop, so the finger goes straight from press to release.
        for (int i = 1; i < path.Length - 1; i++) f.Frame(t => t.Move(f.At(path[i].x, path[i].y)));
        f.Frame(t => t.Release(f.At(path[^1].x, path[^1].y)));
        f.Frame();
        Assert.True(clicked == (clicks.Count == 1), $"{gesture}: {clicks.Count} clicks");
        // Needed besides the check above: with no click expected, two clicks would still pass
        // there, because 2 == 1 is false and so equals clicked.
        Assert.True(clicks.Count <= 1, gesture);
    }

    /// <summary>
    /// Both touch events wait when the frame starts. After that frame the list is still empty and
    /// after the next it holds one click, so a tap shorter than a frame is neither lost nor
    /// doubled, just one frame later.
    /// </summary>
    [Fact]
    public void A_press_and_release_fed_before_one_frame_still_clicks_once()
    {
        var f = new CanvasFixture();
        var clicks = new List<string>();
        f.Button("Add", Centre, Size, clicks);
        f.Frame(t => { t.Press(f.At(540, 960)); t.Release(f.At(540, 960)); });
        Assert.Empty(clicks);
        f.Frame();
        Assert.Equal(new[] { "Add" }, clicks);
    }

    /// <summary>
    /// Two gestures share one list, so the single empty check at the end covers both. The first is
    /// ended by Cancel; the second is released on the button, but after the button stopped being
    /// interactable.
    /// </summary>
    [Fact]
    public void A_cancelled_touch_or_a_button_made_non_interactable_meanwhile_does_not_click()
    {
        var f = new CanvasFixture();
        var clicks = new List<string>();
        var button = f.Button("Add", Centre, Size, clicks);
        f.Frame(t => t.Press(f.At(540, 960)));
        f.Frame(t => t.Cancel());
        f.Frame(t => t.Press(f.At(540, 960)));
        // Set between the press frame and the release frame, so the press had already been
        // accepted. The release must look at the button's state again, and the button must not
        // stay pressed.
        button.Interactable = false;
        f.Frame(t => t.Release(f.At(540, 960)));
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The press frame gives enter then down, the drag off gives exit, the return gives enter, and
    /// the release gives up then exit, since a lifted finger is over nothing.
    /// </summary>
    [Fact]
    public void Pointer_handlers_on_the_button_hear_down_exit_enter_and_up()
    {
        var f = new CanvasFixture();
        var button = f.Button("Add", Centre, Size);
        var log = button.SceneObject.AddBehaviour<PointerLog>();
        f.Frame(t => t.Press(f.At(540, 960)));
        Assert.True(button.IsPressed);
        f.Frame(t => t.Move(f.At(540, 1500)));
        // IsPressed follows whether the finger is on the button now, not whether the press is
        // still held; dragging back can still end in a click, as the gesture table shows.
        Assert.False(button.IsPressed);
        f.Frame(t => t.Move(f.At(540, 960)));
        f.Frame(t => t.Release(f.At(540, 960)));
        Assert.Equal(new[] { "enter", "down", "exit", "enter", "up", "exit" }, log.Events);
    }

    [Fact]
    public void A_press_that_begins_over_any_element_is_remembered_for_the_world_input()
    {
        var f = new CanvasFixture();
        // A plain image with no button, so the flag depends on touching any blocking element and
        // not on there being something to click.
        f.Element("panel", Centre, Size).SceneObject.AddBehaviour<Image>();
        f.Frame(t => t.Press(f.At(540, 960)));
        Assert.True(f.UI.PressBeganOverElement);
        // The finger leaves the panel and the flag stays true: it is decided at the press and
        // holds for that gesture. The next press, beside the panel, decides it afresh.
        f.Frame(t => t.Move(f.At(100, 100)));
        Assert.True(f.UI.PressBeganOverElement);
        f.Frame(t => t.Release(f.At(100, 100)));
        f.Frame(t => t.Press(f.At(100, 100)));
        Assert.False(f.UI.PressBeganOverElement);
    }

    [Fact]
    public void Destroying_the_pressed_button_forgets_the_press()
    {
        var f = new CanvasFixture();
        var clicks = new List<string>();
        var button = f.Button("Add", Centre, Size, clicks);
        f.Frame(t => t.Press(f.At(540, 960)));
        // No frame runs between this call and the next check, so the press is dropped by the
        // destruction itself. The release that follows then has no button to click.
        f.Scene.Destroy(button.SceneObject);
        Assert.Null(f.UI.PressedButton);
        f.Frame(t => t.Release(f.At(540, 960)));
        Assert.Empty(clicks);
    }

    /// <summary>
    /// ClickButton runs the handler at once, with no frame in between. The three buttons write to
    /// one list, so a lone "Add" also proves that the refused clicks ran no handler.
    /// </summary>
    [Fact]
    public void Click_by_name_acts_only_on_a_shown_interactable_button()
    {
        var f = new CanvasFixture();
        var clicks = new List<string>();
        f.Button("Add", Centre, Size, clicks);
        f.Button("Merge", Centre, Size, clicks).Interactable = false;
        f.Button("Boost", Centre, Size, clicks).SceneObject.SetActive(false);

        Assert.Equal(ButtonClickResult.Clicked, f.UI.ClickButton("Add"));
        Assert.Equal(ButtonClickResult.NotInteractable, f.UI.ClickButton("Merge"));
        // A hidden button is told apart from a missing one, although FindButton by default returns
        // null for both.
        Assert.Equal(ButtonClickResult.Hidden, f.UI.ClickButton("Boost"));
        Assert.Equal(ButtonClickResult.NotFound, f.UI.ClickButton("Nope"));
        Assert.Equal(new[] { "Add" }, clicks);

        Assert.Null(f.UI.FindButton("Boost"));
        Assert.NotNull(f.UI.FindButton("Boost", includeInactive: true));
    }

    /// <summary>
    /// Setting Name replaces the object's name as the key instead of adding a second one, so the
    /// old name stops finding the button at once, even after a lookup has already succeeded with
    /// it.
    /// </summary>
    [Fact]
    public void A_button_is_known_by_its_object_name_unless_named()
    {
        var f = new CanvasFixture();
        var button = f.Button("AddButton", Centre, Size);
        Assert.Same(button, f.UI.FindButton("AddButton"));
        button.Name = "Add";
        Assert.Same(button, f.UI.FindButton("Add"));
        Assert.Null(f.UI.FindButton("AddButton"));
    }

    /// <summary>
    /// Lookups alternate with creating and destroying, so an answer from an earlier lookup must not
    /// outlive its button. With three buttons of one name, each destruction hands the name to the
    /// next one still in the scene.
    /// </summary>
    [Fact]
    public void Of_buttons_with_one_name_the_first_in_the_scene_is_found_and_a_destroyed_one_never()
    {
        var f = new CanvasFixture();
        var first = f.Button("Go", Centre, Size);
        var second = f.Button("Go", Centre, Size);
        Assert.Same(first, f.UI.FindButton("Go"));

        f.Scene.Destroy(first.SceneObject);
        Assert.Same(second, f.UI.FindButton("Go"));

        var third = f.Button("Go", Centre, Size);
        f.Scene.Destroy(second.SceneObject);
        Assert.Same(third, f.UI.FindButton("Go"));
        f.Scene.Destroy(third.SceneObject);
        // Hidden buttons are included here, so null shows that the destroyed ones are gone and not
        // merely left out as inactive.
        Assert.Null(f.UI.FindButton("Go", includeInactive: true));
    }

    [Fact]
    public void A_handler_that_removes_itself_does_not_skip_the_next()
    {
        var f = new CanvasFixture();
        var button = f.Button("Add", Centre, Size);
        var calls = new List<int>();
        // Declared before it is assigned because the lambda has to name itself in order to remove
        // itself.
        Action? first = null;
        first = () => { calls.Add(1); button.RemoveClickHandler(first!); };
        button.AddClickHandler(first);
        button.AddClickHandler(() => calls.Add(2));
        button.Click();
        button.Click();
        // The first click runs both handlers, the second just the one left. Had the removal
        // shifted the list under the running loop, the first 2 would be missing.
        Assert.Equal(new[] { 1, 2, 2 }, calls);
    }
}
