using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// Every canvas of the scene: finds what lies under a screen point, turns finger 0's presses into
/// button clicks, finds buttons by name and lists what to draw. Screen points have their origin at
/// the bottom-left and y up (see <see cref="Screen"/>).
/// </summary>
public sealed class UserInterface
{
    readonly Screen screen;
    readonly List<Canvas> canvases = new();
    // The scene's buttons in the order it lists them (it tells of each in that order), for finding one by name
    // without sifting every behaviour.
    readonly List<Button> buttons = new();
    Button? pressed;
    bool pressedInside;

    public UserInterface(Scene scene, Screen screen)
    {
        this.screen = screen;
        foreach (var behaviour in scene.Behaviours) OnBehaviourEntered(behaviour);
        scene.BehaviourEntered += OnBehaviourEntered;
        scene.BehaviourLeft += OnBehaviourLeft;
        screen.Resized += OnScreenResized;
    }

    /// <summary>The canvases in draw order (rising sort order, then the order they came in).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Size of a text in canvas units for a font size; the host puts in its font's measure.</summary>
    public Func<string, float, Vector2> MeasureText { get; set; } = EstimateTextSize;

    /// <summary>Finger 0's current (or last) press began over an element that blocks raycasts.</summary>
    public bool PressBeganOverElement { get; private set; }

    /// <summary>The button finger 0 is pressing, if any.</summary>
    public Button? PressedButton => pressed;

    /// <summary>Whether the point is over an element that blocks raycasts (a touch there is not for the world).</summary>
    public bool IsPointerOverElement(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>The topmost element under the point that blocks raycasts.</summary>
    public bool Raycast(Vector2 screenPoint, out Graphic? hit)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var obj = canvas.SceneObject;
            if (Hit(obj, canvas.RootLayout, GroupState.Of(obj), screenPoint, out hit)) return true;
        }
        hit = null;
        return false;
    }

    /// <summary>The button a press at the point would click: null when nothing or a non-interactable button is on top.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        if (!Raycast(screenPoint, out var hit)) return null;
        for (var t = hit!.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<Button>() is { Enabled: true } button)
                return button.IsInteractableInHierarchy ? button : null;
            if (t.SceneObject.GetBehaviour<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The first button with the name; only active ones unless <paramref name="includeInactive"/>.</summary>
    public Button? FindButton(string name, bool includeInactive = false)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.Name == name && (includeInactive || button.IsActiveAndEnabled)) return button;
        }
        return null;
    }

    /// <summary>Clicks the named button as a finger would, if it is shown and interactable.</summary>
    public ButtonClickResult ClickButton(string name)
    {
        var button = FindButton(name, includeInactive: true);
        if (button is null) return ButtonClickResult.NotFound;
        if (!button.IsActiveAndEnabled) return ButtonClickResult.Hidden;
        if (!button.IsInteractableInHierarchy) return ButtonClickResult.NotInteractable;
        button.Click();
        return ButtonClickResult.Clicked;
    }

    /// <summary>Feeds one frame's touch of finger 0: presses, drags on and off, and the click on release.</summary>
    public void ProcessTouch(in Touch touch)
    {
        if (touch.FingerId != 0) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Release(click: false);
                PressBeganOverElement = IsPointerOverElement(touch.Position);
                pressed = ButtonAt(touch.Position);
                if (pressed is null) return;
                pressedInside = true;
                pressed.IsPressed = true;
                Notify(pressed, PointerEvent.Enter);
                Notify(pressed, PointerEvent.Down);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (pressed is null) return;
                bool inside = ButtonAt(touch.Position) == pressed;
                if (inside == pressedInside) return;
                pressedInside = inside;
                pressed.IsPressed = inside;
                Notify(pressed, inside ? PointerEvent.Enter : PointerEvent.Exit);
                break;
            case TouchPhase.Ended:
                if (pressed is not null) pressedInside = ButtonAt(touch.Position) == pressed;
                Release(click: true);
                break;
            case TouchPhase.Canceled:
                Release(click: false);
                break;
        }
    }

    /// <summary>Appends every graphic to draw, canvas by canvas in draw order, parents before children.</summary>
    public void CollectDrawItems(List<UIDrawItem> items)
    {
        SortCanvases();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var obj = canvas.SceneObject;
            Collect(obj, canvas.RootLayout, GroupState.Of(obj), items);
        }
    }

    /// <summary>A rough text size for a font without metrics: narrow Latin glyphs, square wide ones.</summary>
    public static Vector2 EstimateTextSize(string text, float fontSize)
    {
        float width = 0, widest = 0;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, width); width = 0; lines++; continue; }
            width += (c >= '\u2E80' ? 1f : 0.56f) * fontSize;
        }
        return new Vector2(MathF.Max(widest, width), lines * fontSize * 1.2f);
    }

    void Release(bool click)
    {
        var button = pressed;
        if (button is null) return;
        bool wasInside = pressedInside;
        pressed = null;
        pressedInside = false;
        button.IsPressed = false;
        Notify(button, PointerEvent.Up);
        if (wasInside) Notify(button, PointerEvent.Exit);
        if (click && wasInside && button.IsInteractableInHierarchy) button.Click();
    }

    static bool Hit(SceneObject obj, UILayout layout, GroupState state, Vector2 point, out Graphic? hit)
    {
        var transform = obj.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetBehaviour<Canvas>() is not null) continue;
            var rect = child.GetBehaviour<RectTransform>();
            if (Hit(child, rect is null ? layout : layout.Child(rect), state.Enter(child), point, out hit)) return true;
        }
        var target = state.BlocksRaycasts && HasOwnRect(obj) ? RaycastTargetOf(obj) : null;
        hit = target is not null && layout.ScreenRect.Contains(point) ? target : null;
        return hit is not null;
    }

    static void Collect(SceneObject obj, UILayout layout, GroupState state, List<UIDrawItem> items)
    {
        if (HasOwnRect(obj))
        {
            var button = obj.GetBehaviour<Button>();
            var behaviours = obj.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not Graphic { Enabled: true } graphic) continue;
                var color = graphic.Color;
                if (button is { Enabled: true } && button.TargetGraphic == graphic) color *= button.CurrentTint;
                items.Add(new UIDrawItem(graphic, layout.ScreenRect, color with { A = color.A * state.Alpha }, MathF.Abs(layout.Scale.Y)));
            }
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var childObj = transform.GetChild(i).SceneObject;
            if (!childObj.ActiveSelf || childObj.GetBehaviour<Canvas>() is not null) continue;
            var rect = childObj.GetBehaviour<RectTransform>();
            Collect(childObj, rect is null ? layout : layout.Child(rect), state.Enter(childObj), items);
        }
    }

    static bool HasOwnRect(SceneObject obj) => obj.GetBehaviour<RectTransform>() is not null || obj.GetBehaviour<Canvas>() is not null;

    static Graphic? RaycastTargetOf(SceneObject obj)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Graphic { Enabled: true, RaycastTarget: true } graphic) return graphic;
        return null;
    }

    static void Notify(Button button, PointerEvent kind)
    {
        var behaviours = button.SceneObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not IPointerHandler handler) continue;
            switch (kind)
            {
                case PointerEvent.Down: handler.OnPointerDown(button); break;
                case PointerEvent.Up: handler.OnPointerUp(button); break;
                case PointerEvent.Enter: handler.OnPointerEnter(button); break;
                case PointerEvent.Exit: handler.OnPointerExit(button); break;
            }
        }
    }

    void SortCanvases()
    {
        // Insertion sort keeps canvases of equal sort order in the order they came in.
        for (int i = 1; i < canvases.Count; i++)
        {
            var current = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > current.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = current;
        }
    }

    void OnBehaviourEntered(Behaviour behaviour)
    {
        if (behaviour is Button button) buttons.Add(button);
        if (behaviour is not Canvas canvas) return;
        canvas.ScreenSize = screen.Size;
        canvases.Add(canvas);
    }

    void OnBehaviourLeft(Behaviour behaviour)
    {
        if (behaviour is Canvas canvas) canvases.Remove(canvas);
        else if (behaviour is Button button) ReferenceLists.RemoveLast(buttons, button);
        if (pressed is not null && (behaviour == pressed || pressed.SceneObject.Scene is null))
        {
            pressed = null;
            pressedInside = false;
        }
    }

    void OnScreenResized(Screen resized)
    {
        foreach (var canvas in canvases) canvas.ScreenSize = resized.Size;
    }

    enum PointerEvent
    {
        Down,
        Up,
        Enter,
        Exit,
    }
}
