/*
 * Checks which element lies under a screen point and which button, if any, that touch belongs to.
 * IsPointerOverElement says whether the interface takes the touch, Raycast gives the graphic that
 * was hit, and ButtonAt goes on from there to a button that may be pressed. The tests change
 * visibility, raycast flags, groups, sibling order or canvas order, and then ask again without
 * running a frame, so a change has to count immediately.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Engine.UI;

public class HitTestTests
{
    /// <summary>
    /// In canvas units, Centre with Big covers 340 to 740 across and 860 to 1060 up, edges
    /// included: (740, 1060) is a hit and (741, 960) a miss.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);
    static readonly Vector2 Big = new(400, 200);

    [Fact]
    public void A_point_over_an_image_is_over_the_interface_and_one_beside_it_is_not()
    {
        var f = new CanvasFixture();
        f.Button("Add", Centre, Big);
        Assert.True(f.UI.IsPointerOverElement(f.At(540, 960)));
        Assert.True(f.UI.IsPointerOverElement(f.At(740, 1060)));  // on the corner
        Assert.False(f.UI.IsPointerOverElement(f.At(741, 960)));
        Assert.False(f.UI.IsPointerOverElement(f.At(100, 100)));
    }

    /// <summary>
    /// Each entry switches off one thing, on the button, on the panel above it or on the canvas at
    /// the root, and each alone must be enough to let the touch through.
    /// </summary>
    public static TheoryData<string, Action<Button>> ThingsThatLetTouchesThrough => new()
    {
        { "hidden object", b => b.SceneObject.SetActive(false) },
        { "hidden parent", b => b.Transform.Parent!.SceneObject.SetActive(false) },
        { "image not a raycast target", b => b.SceneObject.GetBehaviour<Image>()!.RaycastTarget = false },
        { "image switched off", b => b.SceneObject.GetBehaviour<Image>()!.Enabled = false },
        { "group that does not block", b => b.Transform.Parent!.SceneObject.AddBehaviour(new CanvasGroup { BlocksRaycasts = false }) },
        { "canvas switched off", b => b.Transform.Root.SceneObject.GetBehaviour<Canvas>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(ThingsThatLetTouchesThrough))]
    public void Elements_that_do_not_block_raycasts_let_the_touch_reach_the_world(string why, Action<Button> change)
    {
        var f = new CanvasFixture();
        var panel = f.Element("panel", Centre, Big);
        // Child positions are measured from the panel's lower left corner, so Big / 2 = (200, 100)
        // lands on 340 + 200 = 540 and 860 + 100 = 960, the same centre as the panel.
        var button = f.Button("Add", Big / 2, Big, parent: panel.SceneObject);
        // Checked before the change as well; otherwise a button that never blocked the point would
        // pass the last check for the wrong reason.
        Assert.True(f.UI.IsPointerOverElement(f.At(540, 960)), why);
        change(button);
        Assert.False(f.UI.IsPointerOverElement(f.At(540, 960)), why);
    }

    /// <summary>
    /// Text starts with RaycastTarget off, unlike the button's image, so a label does not swallow
    /// touches meant for what is behind it until the flag is set.
    /// </summary>
    [Fact]
    public void Texts_let_touches_through_unless_asked_to_block()
    {
        var f = new CanvasFixture();
        var label = f.Element("label", Centre, Big).SceneObject.AddBehaviour(new Text { Content = "+12" });
        Assert.False(f.UI.IsPointerOverElement(f.At(540, 960)));
        label.RaycastTarget = true;
        Assert.True(f.UI.IsPointerOverElement(f.At(540, 960)));
    }

    [Fact]
    public void The_topmost_element_wins_later_siblings_and_higher_canvases_on_top()
    {
        var f = new CanvasFixture();
        var first = f.Button("First", Centre, Big);
        var second = f.Button("Second", Centre, Big);
        Assert.Same(second, f.UI.ButtonAt(f.At(540, 960)));

        // Moves the second button to the front of the sibling list, which puts it at the bottom of
        // the stack, since later siblings lie on top.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, f.UI.ButtonAt(f.At(540, 960)));

        var overlay = f.Scene.CreateObject("Overlay").AddBehaviour(new Canvas { SortOrder = 5 });
        var top = f.Scene.CreateObject("Top", overlay.Transform);
        top.AddBehaviour(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // The button needs a graphic to be hit; this image, stretched over the overlay canvas,
        // catches the touch for it.
        top.AddBehaviour<Image>();
        var topButton = top.AddBehaviour<Button>();
        Assert.Same(topButton, f.UI.ButtonAt(f.At(540, 960)));

        // With 5 the overlay covers the fixture's canvas, with -1 it lies under it. Sort order is
        // compared before sibling order, and a change counts at the next query.
        overlay.SortOrder = -1;
        Assert.Same(first, f.UI.ButtonAt(f.At(540, 960)));
    }

    /// <summary>
    /// Raycast reports the icon, the graphic really touched, while ButtonAt climbs from it through
    /// its parents to the button. An icon or label on a button therefore does not make a dead spot.
    /// </summary>
    [Fact]
    public void A_hit_on_a_child_graphic_belongs_to_the_button_above_it()
    {
        var f = new CanvasFixture();
        var button = f.Button("Merge", Centre, Big);
        var icon = f.Element("icon", Big / 2, new Vector2(50, 50), button.SceneObject);
        icon.SceneObject.AddBehaviour<Image>();
        Assert.True(f.UI.Raycast(f.At(540, 960), out var hit));
        Assert.Same(icon.SceneObject, hit!.SceneObject);
        Assert.Same(button, f.UI.ButtonAt(f.At(540, 960)));
    }

    [Fact]
    public void A_non_interactable_button_on_top_blocks_the_one_behind_and_clicks_nothing()
    {
        var f = new CanvasFixture();
        f.Button("Behind", Centre, Big);
        var front = f.Button("Front", Centre, Big);
        front.Interactable = false;
        Assert.True(f.UI.IsPointerOverElement(f.At(540, 960)));
        // Null and not "Behind": the search stops at the topmost element, even when its button
        // cannot be pressed, and does not look further down the stack.
        Assert.Null(f.UI.ButtonAt(f.At(540, 960)));
    }

    /// <summary>
    /// The button's own Interactable is never touched here; the group above it alone takes away its
    /// clicks and gives it the disabled tint.
    /// </summary>
    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var f = new CanvasFixture();
        var panel = f.Element("panel", Centre, Big);
        var group = panel.SceneObject.AddBehaviour(new CanvasGroup { Interactable = false });
        var button = f.Button("Add", Big / 2, Big, parent: panel.SceneObject);
        Assert.False(button.IsInteractableInHierarchy);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
        Assert.Null(f.UI.ButtonAt(f.At(540, 960)));

        // A disabled group counts as absent, although its Interactable is still false.
        group.Enabled = false;
        Assert.True(button.IsInteractableInHierarchy);
    }
}
