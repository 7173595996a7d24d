using System.Buffers;

namespace Tessel.Engine;

/// <summary>
/// A pushable canvas element known by name. A press that begins and ends on it clicks it, when it is
/// interactable and no canvas group above it forbids that. Its target graphic is tinted by its state.
/// </summary>
public sealed class Button : Behaviour
{
    readonly List<Action> clickHandlers = new();
    string? name;

    /// <summary>The name the game routes the button by; its object's name unless set.</summary>
    public string Name
    {
        get => name ?? SceneObject.Name;
        set => name = value;
    }

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The graphic tinted by the button's state; the first graphic on its object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? SceneObject.GetBehaviour<Graphic>();
        set => targetGraphic = value;
    }

    Graphic? targetGraphic;

    /// <summary>A finger pressed it and is still on it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Active, enabled, interactable, and allowed by every canvas group above it.</summary>
    public bool IsInteractableInHierarchy =>
        Interactable && IsActiveAndEnabled && GroupState.Of(SceneObject).Interactable;

    public Color CurrentTint => !IsInteractableInHierarchy ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => clickHandlers.Remove(handler);

    public void RemoveAllClickHandlers() => clickHandlers.Clear();

    /// <summary>Runs the click handlers in the order they were added, whatever the button's state; a handler may add or remove handlers.</summary>
    public void Click()
    {
        int count = clickHandlers.Count;
        if (count == 0) return;
        // Handlers that change the list must not make a click skip or repeat one.
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        clickHandlers.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    public override string ToString() => $"Button({Name})";
}
