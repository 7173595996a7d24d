using System.Collections;

namespace Tessel;

/// <summary>
/// A frame routine written once as a row of waits, actions and tweens, and run again and again
/// without allocating: hand it to the tween runner, and <see cref="Restart"/> it before the next run.
/// Waits and tweens count the tween runner's frame time exactly as <see cref="TweenSystem.WaitTime"/>
/// and <see cref="TweenSystem.Tween"/> do, and a step that ends lets the next one start in the same frame.
/// </summary>
public sealed class Timeline : IEnumerator
{
    enum StepKind { Wait, Act, Tween }

    readonly record struct Step(StepKind Kind, Func<float>? Duration, Action? Act, Action<float>? Tween);

    readonly List<Step> steps = new();
    int current;
    float elapsed;
    bool begun;
    float duration;
    Action<float>? tween;

    /// <summary>Waits a number of seconds read when the wait begins.</summary>
    public Timeline Wait(Func<float> seconds)
    {
        steps.Add(new Step(StepKind.Wait, seconds, null, null));
        return this;
    }

    public Timeline Do(Action action)
    {
        steps.Add(new Step(StepKind.Act, null, action, null));
        return this;
    }

    /// <summary>Calls <paramref name="tween"/> with a progress from 0 to 1 over the seconds read when it begins, ending with exactly 1.</summary>
    public Timeline Tween(Func<float> seconds, Action<float> tween)
    {
        steps.Add(new Step(StepKind.Tween, seconds, null, tween));
        return this;
    }

    public bool IsRunning => current < steps.Count;

    public void Restart()
    {
        current = 0;
        elapsed = 0f;
        begun = false;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        // A wait or tween under way, the step of most frames: it needs nothing but this record's own fields.
        if (begun && elapsed < duration)
        {
            tween?.Invoke(elapsed / duration);
            elapsed += TweenSystem.timeInFrame;
            return true;
        }
        return Advance();
    }

    bool Advance()
    {
        while (current < steps.Count)
        {
            var step = steps[current];
            if (step.Kind == StepKind.Act)
            {
                Next();
                step.Act!();
                continue;
            }
            if (!begun)
            {
                begun = true;
                elapsed = 0f;
                duration = step.Duration!();
                tween = step.Tween;
            }
            if (elapsed < duration)
            {
                tween?.Invoke(elapsed / duration);
                elapsed += TweenSystem.timeInFrame;
                return true;
            }
            step.Tween?.Invoke(1f);
            Next();
        }
        return false;
    }

    void Next()
    {
        current++;
        begun = false;
    }

    public void Reset() => Restart();
}
