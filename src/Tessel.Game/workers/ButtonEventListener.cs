using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The listener every button of the main canvas calls with its own name; the push reaches the game as
/// <see cref="GameEvent.onUIButtonPushed"/>. Until it is handed the event hub, pushes go nowhere.
/// </summary>
public sealed class ButtonEventListener : Behaviour
{
    public GameEvent? gameEvent;

    public void Push_Button(string buttonName) => gameEvent?.onUIButtonPushed?.Invoke(buttonName);

    /// <summary>Makes a click of the button push it by its name.</summary>
    public void Bind(Button button) => button.AddClickHandler(() => Push_Button(button.Name));
}
