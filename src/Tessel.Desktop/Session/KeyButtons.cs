using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Keys that push main-canvas buttons: A "Add", M "Merge", the arrow keys the area arrows, and Esc the
/// close button of whichever advert or window is open. A key clicks the first of its buttons that is shown and
/// can be pushed, as a finger would; the key itself still reaches the game.
/// </summary>
public static class KeyButtons
{
    static readonly (string Key, string[] Buttons)[] table =
    [
        (Keys.A, ["Add"]),
        (Keys.M, ["Merge"]),
        (Keys.Left, ["LeftAreaMove"]),
        (Keys.Right, ["RightAreaMove"]),
        (Keys.Escape, ["AdvertClose", "AdvertSkip", "OfflineEarningClose", "MoveNextPlanet_No", "SettingClose", "UpgradeWindowClose"]),
    ];

    /// <summary>A key reaches a button only where a finger could: not through an advert or a window over it.</summary>
    static bool IsUncovered(EngineContext engine, string name)
    {
        var button = engine.UI.FindButton(name);
        if (button?.SceneObject.GetBehaviour<RectTransform>() is not { } rect) return true;
        return engine.UI.ButtonAt(rect.ScreenRect.Center) == button;
    }

    public static void Press(EngineContext engine, string key)
    {
        engine.Keyboard.Press(key);
        foreach (var (name, buttons) in table)
        {
            if (!string.Equals(name, key, StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var button in buttons)
                if (IsUncovered(engine, button) && engine.UI.ClickButton(button) == ButtonClickResult.Clicked) return;
        }
    }
}
