using Tessel.Engine;

namespace Tessel;

/// <summary>Forwards the finger entering, leaving, pressing and releasing its button, for buttons that repeat while held.</summary>
public sealed class HoldableButton : Behaviour, IPointerHandler
{
    public Action? onPointerEnter;
    public Action? onPointerExit;
    public Action? onPointerDown;
    public Action? onPointerUp;

    void IPointerHandler.OnPointerEnter(Button button) => onPointerEnter?.Invoke();

    void IPointerHandler.OnPointerExit(Button button) => onPointerExit?.Invoke();

    void IPointerHandler.OnPointerDown(Button button) => onPointerDown?.Invoke();

    void IPointerHandler.OnPointerUp(Button button) => onPointerUp?.Invoke();
}
