using System.Collections;

namespace Tessel;

/// <summary>
/// Runs frame routines (C# iterators): each frame every routine is stepped once with MoveNext, the
/// latest added first, and a routine whose step returns false is dropped. A routine waits a frame
/// with <c>yield return null</c>; <c>yield return</c> of another routine runs that one to its end
/// first, one step per frame, as <c>while (inner.MoveNext()) yield return null;</c> would.
/// </summary>
public sealed class TweenSystem : AGameSystem, IUpdateSystem
{
    // One game runs per thread; keeping the frame time per thread lets test worlds run side by side.
    [ThreadStatic] static float frameTime;

    /// <summary>The elapsed time of the current frame in seconds, for <see cref="Tween"/> and <see cref="WaitTime"/>.</summary>
    public static float timeInFrame => frameTime;

    public readonly List<(AGameSystem? tweenPlayer, IEnumerator enumerator)> enumerators = new();

    public override void SetupEvents() => gameEvent.onTweenActivate += TweenAdd;

    /// <summary>Queues a routine; the owner is only recorded.</summary>
    public void TweenAdd(AGameSystem? tweenPlayer, IEnumerator enumerator) => enumerators.Add((tweenPlayer, enumerator));

    public void OnUpdate(float deltaTime)
    {
        frameTime = deltaTime;
        // Backwards, in place: a routine added by a step lands above the walk and waits for the next frame.
        for (int i = enumerators.Count - 1; i >= 0; i--)
        {
            if (Step(i)) continue;
            if (enumerators[i].enumerator is NestedRoutine done) spareNested.Push(done);
            enumerators.RemoveAt(i);
        }
    }

    // Finished nesting records are used again: a sale or a launch starts nested routines every time.
    readonly Stack<NestedRoutine> spareNested = new();

    bool Step(int index)
    {
        var (player, routine) = enumerators[index];
        // Most live routines are timelines, which never yield another routine.
        if (routine is Timeline timeline) return timeline.MoveNext();
        if (!routine.MoveNext()) return false;
        if (routine is NestedRoutine || routine.Current is not IEnumerator inner) return true;
        var nested = spareNested.TryPop(out var spare) ? spare : new NestedRoutine();
        nested.Begin(routine, inner);
        enumerators[index] = (player, nested);
        return nested.MoveNext();
    }

    /// <summary>Calls <paramref name="tweenFunction"/> with a progress from 0 to 1 over <paramref name="tweenTime"/> seconds, ending with exactly 1.</summary>
    public static IEnumerator Tween(float tweenTime, Action<float> tweenFunction)
    {
        float elapsed = 0;
        while (elapsed < tweenTime)
        {
            tweenFunction(elapsed / tweenTime);
            elapsed += timeInFrame;
            yield return null;
        }
        tweenFunction(1f);
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of frame time; a wait of 0 or less ends at once.</summary>
    public static IEnumerator WaitTime(float waitTime)
    {
        float elapsed = 0;
        while (elapsed < waitTime)
        {
            elapsed += timeInFrame;
            yield return null;
        }
    }

    /// <summary>A routine with the routines it yielded stacked on it; each step runs the innermost.</summary>
    sealed class NestedRoutine : IEnumerator
    {
        readonly Stack<IEnumerator> stack = new();

        public void Begin(IEnumerator outer, IEnumerator inner)
        {
            stack.Clear();
            stack.Push(outer);
            stack.Push(inner);
        }

        public object? Current => null;

        // Steps the innermost routine; when it ends, its parent goes on in the same step.
        public bool MoveNext()
        {
            while (stack.TryPeek(out var top))
            {
                if (!top.MoveNext()) stack.Pop();
                else if (top.Current is IEnumerator inner) stack.Push(inner);
                else return true;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
