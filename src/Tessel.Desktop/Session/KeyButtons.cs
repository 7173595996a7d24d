using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Keys that push main-canvas buttons: A "Add", M "Merge", the arrow keys the area arrows, and Esc the
/// close button of whichever advert or window is open; while an advert is shown only Esc works. A key clicks the first of its buttons that is shown and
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

    /// <summary>The keys that do something in the game, as a script may name them.</summary>
    public static IEnumerable<string> KeyNames => table.Select(entry => entry.Key);

    /// <summary>The key's name as the table writes it, or null when no key of that name does anything.</summary>
    public static string? Known(string key) =>
        table.Select(entry => entry.Key).FirstOrDefault(name => string.Equals(name, key, StringComparison.OrdinalIgnoreCase));

    /// <summary>An advert covers the whole game: only Esc reaches it, to close it.</summary>
    static bool AdvertShown(EngineContext engine) =>
        engine.UI.FindButton("AdvertClose") is not null || engine.UI.FindButton("AdvertSkip") is not null;

    public static void Press(EngineContext engine, string key)
    {
        engine.Keyboard.Press(key);
        foreach (var (name, buttons) in table)
        {
            if (!string.Equals(name, key, StringComparison.OrdinalIgnoreCase)) continue;
            if (AdvertShown(engine) && !string.Equals(key, Keys.Escape, StringComparison.OrdinalIgnoreCase)) return;
            foreach (var button in buttons)
                if (engine.UI.ClickButton(button) == ButtonClickResult.Clicked) return;
        }
    }
}
