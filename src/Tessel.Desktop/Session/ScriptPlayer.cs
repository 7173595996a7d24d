using System.Numerics;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// Feeds a replay script into the engine frame by frame, before the frame's input is read.
/// Touches are given in canvas pixels of the 1080 x 1920 reference (origin bottom-left, y up,
/// as the phone reports touches) and land on the same spot of the view whatever the window's size.
/// </summary>
public sealed class ScriptPlayer
{
    readonly IReadOnlyList<ScriptStep> steps;
    int next;
    Vector2 fingerPosition;

    public ScriptPlayer(InputScript script) => steps = script.Steps;

    public bool IsFinished => next >= steps.Count;

    /// <summary>
    /// Refuses a script whose button steps name no button of the game, once the game has built its
    /// canvases: such a step could never press anything, and a typo should not pass as input.
    /// </summary>
    public void CheckButtons(EngineContext engine)
    {
        foreach (var step in steps)
        {
            if (step.Kind != ScriptStepKind.Button || engine.UI.FindButton(step.Name, includeInactive: true) is not null) continue;
            var names = engine.Scene.Behaviours.OfType<Button>().Select(b => b.Name).Distinct().Order(StringComparer.Ordinal);
            throw new HostOptionException($"--script: the step at frame {step.Frame} presses \"{step.Name}\", which is no button of the game; its buttons are {string.Join(", ", names)}.");
        }
    }

    /// <summary>Applies every step of <paramref name="frame"/> (and any earlier ones not yet applied).</summary>
    public void Apply(long frame, EngineContext engine)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
            Apply(steps[next++], engine);
    }

    void Apply(in ScriptStep step, EngineContext engine)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Key:
                KeyButtons.Press(engine, step.Name);
                break;
            case ScriptStepKind.Button:
                ClickButton(step, engine);
                break;
            case ScriptStepKind.TouchDown:
                engine.Touch.Press(fingerPosition = ToScreen(step.Position, engine.Screen));
                break;
            case ScriptStepKind.TouchMove:
                engine.Touch.Move(fingerPosition = ToScreen(step.Position, engine.Screen));
                break;
            case ScriptStepKind.TouchUp:
                if (step.HasPosition) fingerPosition = ToScreen(step.Position, engine.Screen);
                engine.Touch.Release(fingerPosition);
                break;
        }
    }

    static void ClickButton(in ScriptStep step, EngineContext engine)
    {
        var result = engine.UI.ClickButton(step.Name);
        string? why = result switch
        {
            ButtonClickResult.NotFound => "there is no such button",
            ButtonClickResult.Hidden => "it is hidden",
            ButtonClickResult.NotInteractable => "it is not interactable",
            _ => null,
        };
        if (why is null) return;
        var message = $"Script step at frame {step.Frame}: button \"{step.Name}\" ignored, {why}.";
        if (result == ButtonClickResult.NotFound) engine.Log.Warning(message);
        else engine.Log.Info(message);
    }

    /// <summary>A point of the reference canvas as a screen point of the current view.</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint, Screen screen)
    {
        float scale = MathF.Min(screen.Width / InputScriptReader.CanvasWidth, screen.Height / InputScriptReader.CanvasHeight);
        return canvasPoint * scale;
    }
}
