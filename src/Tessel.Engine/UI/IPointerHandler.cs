namespace Tessel.Engine;

/// <summary>
/// Implemented by behaviours on a button's object that want the finger's events on that button:
/// down when a press begins on it, up when that press ends (wherever), enter and exit as the
/// pressing finger moves onto and off it.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(Button button) { }
    void OnPointerUp(Button button) { }
    void OnPointerEnter(Button button) { }
    void OnPointerExit(Button button) { }
}
