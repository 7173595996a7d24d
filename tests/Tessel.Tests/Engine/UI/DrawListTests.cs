/*
 * Checks the list of items the interface hands over for drawing: which graphics are in it, in what
 * order, and with what final colour and rectangle. The first test builds a small tree with nested
 * groups, a disabled button, a hidden image and a second canvas, then collects it into a
 * caller-owned list. The second repeats collecting and hit testing on a warmed-up scene and
 * demands that the thread allocates no memory.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.UI;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DrawListTests
{
    [Fact]
    public void Items_come_parents_first_canvases_in_sort_order_with_group_alpha_and_button_tint()
    {
        var f = new CanvasFixture(1080, 1920);
        var panel = f.Element("panel", new Vector2(540, 960), new Vector2(800, 800));
        panel.SceneObject.AddBehaviour(new Image { Color = new Color(1, 0, 0, 0.8f) });
        var group = panel.SceneObject.AddBehaviour(new CanvasGroup { Alpha = 0.5f });
        var inner = f.Scene.CreateObject("inner", panel.Transform);
        // A group inside the panel's group: the two alphas multiply, so whatever is below this
        // object is drawn at 0.5 * 0.5 = 0.25.
        inner.AddBehaviour(new CanvasGroup { Alpha = 0.5f });
        var button = f.Button("Add", new Vector2(100, 100), new Vector2(100, 100), parent: inner);
        button.Interactable = false;
        var label = f.Element("label", new Vector2(50, 50), new Vector2(100, 40), button.SceneObject).SceneObject.AddBehaviour(new Text { Content = "Add" });
        // Hidden through its object, so it must be missing from the four graphics expected below.
        f.Element("hidden", new Vector2(10, 10), new Vector2(10, 10), panel.SceneObject).SceneObject.AddBehaviour<Image>().SceneObject.SetActive(false);

        var overlay = f.Scene.CreateObject("Fade").AddBehaviour(new Canvas { SortOrder = 10 });
        var fade = f.Scene.CreateObject("layer", overlay.Transform);
        // Anchors at opposite corners with no size delta make the layer cover its whole canvas,
        // which is why its rectangle below is the full 1080 by 1920.
        fade.AddBehaviour(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var fadeImage = fade.AddBehaviour(new Image { Color = Color.Black });
        overlay.Transform.SetAsFirstSibling(); // scene order does not matter, sort order does

        var items = new List<UIDrawItem>();
        f.UI.CollectDrawItems(items);

        Assert.Equal(new Graphic[] { panel.SceneObject.GetBehaviour<Image>()!, button.SceneObject.GetBehaviour<Image>()!, label, fadeImage },
            items.Select(i => i.Graphic));
        // The image's own 0.8 times the panel group's 0.5. A group also affects graphics on its
        // own object, not just those below it.
        Assert.Equal(0.4f, items[0].Color.A, 4);
        var disabled = button.DisabledColor;
        Assert.Equal(disabled.A * 0.25f, items[1].Color.A, 4);
        Assert.Equal(disabled.R, items[1].Color.R, 4);
        // The label under the disabled button has the alpha of the two groups alone: the button's
        // tint colours the button's own image and does not reach its children.
        Assert.Equal(0.25f, items[2].Color.A, 4);
        Assert.Equal(new Rect(0, 0, 1080, 1920), items[3].ScreenRect);

        group.Alpha = 0f;
        // Emptied first, so that index 0 comes from the new collection. A group at alpha 0 still
        // yields an item there, with alpha 0.
        items.Clear();
        f.UI.CollectDrawItems(items);
        Assert.Equal(0f, items[0].Color.A);
    }

    [Fact]
    public void Collecting_again_into_the_same_list_allocates_nothing()
    {
        var f = new CanvasFixture();
        for (int i = 0; i < 20; i++)
        {
            var b = f.Button($"b{i}", new Vector2(50 * i, 100), new Vector2(40, 40));
            f.Element("t", new Vector2(20, 20), new Vector2(40, 40), b.SceneObject).SceneObject.AddBehaviour<Text>();
        }
        var items = new List<UIDrawItem>();
        // One collection and one hit test run before measuring, so that the list and whatever is
        // set up on first use have their memory already. Clear keeps the list's capacity.
        f.UI.CollectDrawItems(items);
        items.Clear();
        f.UI.ButtonAt(f.At(0, 100));
        // Counts the bytes allocated by this thread alone, so work on other threads does not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            items.Clear();
            f.UI.CollectDrawItems(items);
            f.UI.ButtonAt(f.At(50 * frame, 100));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
