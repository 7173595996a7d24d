using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// The window's mouse and keys, read once per frame into the engine. Keys come from Raylib's queue of
/// presses and the mouse button from the X server's events where there are any, so a press released
/// within the same frame is never lost.
/// </summary>
public sealed class WindowInput : IDisposable
{
    static readonly Dictionary<KeyboardKey, string> names = KeyNames.Table.ToDictionary(k => k.Key, k => k.Name);

    readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    readonly List<bool> changes = new();
    readonly List<KeyboardKey> keys = new();

    /// <summary>Whether the button presses come as events (else only the polled state is seen).</summary>
    public bool HasButtonEvents => buttonEvents is not null;

    /// <summary>The keys pressed since the last frame, in order.</summary>
    public IReadOnlyList<KeyboardKey> KeysPressed => keys;

    public bool WasPressed(KeyboardKey key) => keys.Contains(key);

    public void Feed(EngineContext engine, in ViewFit view)
    {
        changes.Clear();
        buttonEvents?.Drain(changes);
        var at = view.WindowToScreen(Raylib.GetMousePosition());
        engine.Touch.FeedPointer(changes, Raylib.IsMouseButtonDown(MouseButton.Left), at, Raylib.IsCursorOnScreen());

        keys.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) keys.Add((KeyboardKey)key);
        foreach (var key in keys)
            if (names.TryGetValue(key, out var name)) KeyButtons.Press(engine, name);
    }

    public void Dispose() => buttonEvents?.Dispose();
}
