namespace Tessel.Engine;

/// <summary>
/// Keys pressed this frame, by name ("A", "M", "Left", "Right", "Escape", "F11", "F12"; see <see cref="Keys"/>).
/// Presses are fed between frames, by the host or a script, and show for exactly one frame after <see cref="Update"/>.
/// Names compare without regard to case.
/// </summary>
public sealed class Keyboard
{
    readonly List<string> pending = new();
    readonly List<string> pressed = new();

    public IReadOnlyList<string> PressedThisFrame => pressed;

    public void Press(string key)
    {
        if (string.IsNullOrWhiteSpace(key)) throw new ArgumentException("A key needs a name.", nameof(key));
        pending.Add(key);
    }

    public bool WasPressed(string key)
    {
        foreach (var k in pressed)
            if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void Update()
    {
        pressed.Clear();
        pressed.AddRange(pending);
        pending.Clear();
    }
}

/// <summary>The names of the keys the game and the host react to.</summary>
public static class Keys
{
    public const string A = "A";
    public const string M = "M";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Escape = "Escape";
    public const string F11 = "F11";
    public const string F12 = "F12";
}
