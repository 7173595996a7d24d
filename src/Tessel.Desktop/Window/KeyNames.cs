/*
 * Builds, once on first use of the class, one shared array that pairs Raylib key codes with name
 * strings, in the order they are added.
 */
using System.Globalization;
using Raylib_cs;

namespace Tessel.Desktop;

/// <summary>The keys the host passes to the game, with the names the keyboard input knows them by.</summary>
public static class KeyNames
{
    public static readonly (KeyboardKey Key, string Name)[] Table = Build();

    static (KeyboardKey, string)[] Build()
    {
        var table = new List<(KeyboardKey, string)>();
        // Stepping with k++ relies on the letters having consecutive codes; the digit and function
        // key loops do too.
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) table.Add((k, k.ToString()));
        // ToString would give a word such as "Three", so the name is the offset from Zero: Three
        // gives 3, hence "3".
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) table.Add((k, ((int)(k - KeyboardKey.Zero)).ToString(CultureInfo.InvariantCulture)));
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++) table.Add((k, k.ToString()));
        // From here the names are plain literals, so a misspelt one would still compile.
        table.Add((KeyboardKey.Left, "Left"));
        table.Add((KeyboardKey.Right, "Right"));
        table.Add((KeyboardKey.Up, "Up"));
        table.Add((KeyboardKey.Down, "Down"));
        table.Add((KeyboardKey.Escape, "Escape"));
        table.Add((KeyboardKey.Space, "Space"));
        table.Add((KeyboardKey.Enter, "Enter"));
        table.Add((KeyboardKey.Backspace, "Backspace"));
        table.Add((KeyboardKey.Tab, "Tab"));
        return table.ToArray();
    }
}
