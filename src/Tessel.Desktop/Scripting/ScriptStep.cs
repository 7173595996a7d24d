using System.Numerics;

namespace Tessel.Desktop;

public enum ScriptStepKind
{
    Key,
    Button,
    TouchDown,
    TouchMove,
    TouchUp,
}

/// <summary>
/// One replayed input: at the start of <see cref="Frame"/> (counted from 0), press a key, click a named
/// main-canvas button, or move finger 0. <see cref="Position"/> is in canvas pixels of the 1080 x 1920
/// reference; a touch-up without a position keeps the finger's last one (<see cref="HasPosition"/> false).
/// </summary>
public readonly record struct ScriptStep(int Frame, ScriptStepKind Kind, string Name, Vector2 Position, bool HasPosition)
{
    public static ScriptStep Key(int frame, string key) => new(frame, ScriptStepKind.Key, key, default, false);
    public static ScriptStep Button(int frame, string button) => new(frame, ScriptStepKind.Button, button, default, false);
    public static ScriptStep Touch(int frame, ScriptStepKind kind, Vector2 position) => new(frame, kind, "", position, true);
    public static ScriptStep TouchUpInPlace(int frame) => new(frame, ScriptStepKind.TouchUp, "", default, false);
}
