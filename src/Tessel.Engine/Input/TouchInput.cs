using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The fingers on the screen, frame by frame. Presses, moves and releases are fed between frames
/// (by the host from the mouse, by tests and scripts directly) and <see cref="Update"/> turns them
/// into this frame's touches. Every press is seen as Began for one frame and every release as Ended
/// for one frame, even when both were fed before the same frame: what does not fit waits for the next.
/// </summary>
public sealed class TouchInput
{
    readonly List<Finger> fingers = new();
    readonly List<Finger> spare = new();
    readonly List<Touch> touches = new();
    bool pointerDown;
    Vector2 pointerPosition;

    public int TouchCount => touches.Count;

    /// <summary>Touch <paramref name="index"/> of this frame, oldest finger first.</summary>
    public Touch GetTouch(int index) => touches[index];

    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        foreach (var t in touches)
            if (t.FingerId == fingerId) { touch = t; return true; }
        touch = default;
        return false;
    }

    /// <summary>Whether finger <paramref name="fingerId"/> is down this frame and is the mouse pointer.</summary>
    public bool IsMouse(int fingerId) => TryGetFinger(fingerId, out var touch) && touch.IsMouse;

    /// <summary>A finger lands; <paramref name="mouse"/> marks the touch as the mouse pointer until it ends.</summary>
    public void Press(Vector2 position, int fingerId = 0, bool mouse = false) => FingerFor(fingerId).Pending.Add(new Step(StepKind.Press, position, mouse));

    public void Move(Vector2 position, int fingerId = 0) => FingerFor(fingerId).Pending.Add(new Step(StepKind.Move, position));

    public void Release(Vector2 position, int fingerId = 0) => FingerFor(fingerId).Pending.Add(new Step(StepKind.Release, position));

    public void Cancel(int fingerId = 0) => FingerFor(fingerId).Pending.Add(new Step(StepKind.Cancel, default));

    /// <summary>The host's mouse as finger 0: call once per frame with the button state and the screen point.</summary>
    public void FeedPointer(bool down, Vector2 position) => FeedPointer([], down, position);

    /// <summary>
    /// The host's mouse as finger 0, once per frame, from two sources: the button's presses and releases
    /// as events (<paramref name="changes"/>, oldest first, true a press; empty where the platform gives
    /// none) and the button's polled state. Events win when there are any, so a press and a release
    /// inside one frame still arrive, one frame each; in a frame without events the polled state mends
    /// whatever the events missed. A press while the pointer is outside the window
    /// (<paramref name="overWindow"/> false) belongs to another window and is ignored.
    /// </summary>
    public void FeedPointer(IReadOnlyList<bool> changes, bool down, Vector2 position, bool overWindow = true)
    {
        bool moved = position != pointerPosition;
        pointerPosition = position;
        bool changed = false;
        for (int i = 0; i < changes.Count; i++)
        {
            bool press = changes[i];
            if (press == pointerDown || (press && !overWindow)) continue;
            SetPointer(press, position);
            changed = true;
        }
        if (changes.Count == 0 && down != pointerDown) SetPointer(down, position);
        else if (pointerDown && moved && !changed) Move(position);
    }

    void SetPointer(bool down, Vector2 position)
    {
        if (down) Press(position, mouse: true);
        else Release(position);
        pointerDown = down;
    }

    /// <summary>Advances to the next frame: applies what was fed since the last call.</summary>
    public void Update()
    {
        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (finger.IsDown && finger.Phase is TouchPhase.Ended or TouchPhase.Canceled) finger.IsDown = false;
            Advance(finger);
            if (finger.IsDown) touches.Add(new Touch(finger.Id, finger.Phase, finger.Position, finger.Delta, finger.IsMouse));
            else if (finger.Pending.Count == 0) Retire(i--);
        }
    }

    static void Advance(Finger finger)
    {
        var pending = finger.Pending;
        int used = 0;
        if (!finger.IsDown)
        {
            while (used < pending.Count && pending[used].Kind != StepKind.Press) used++;
            if (used < pending.Count)
            {
                finger.IsDown = true;
                finger.Phase = TouchPhase.Began;
                finger.Position = pending[used].Position;
                finger.IsMouse = pending[used].Mouse;
                finger.Delta = Vector2.Zero;
                used++;
            }
            pending.RemoveRange(0, used);
            return;
        }

        var start = finger.Position;
        var phase = TouchPhase.Stationary;
        for (; used < pending.Count; used++)
        {
            var step = pending[used];
            if (step.Kind is StepKind.Move or StepKind.Press) finger.Position = step.Position;
            else
            {
                if (step.Kind == StepKind.Release) finger.Position = step.Position;
                phase = step.Kind == StepKind.Release ? TouchPhase.Ended : TouchPhase.Canceled;
                used++;
                break;
            }
        }
        pending.RemoveRange(0, used);
        if (phase == TouchPhase.Stationary && finger.Position != start) phase = TouchPhase.Moved;
        finger.Phase = phase;
        finger.Delta = finger.Position - start;
    }

    Finger FingerFor(int fingerId)
    {
        foreach (var f in fingers)
            if (f.Id == fingerId) return f;
        Finger finger;
        if (spare.Count > 0)
        {
            finger = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else finger = new Finger();
        finger.Id = fingerId;
        finger.IsDown = false;
        fingers.Add(finger);
        return finger;
    }

    void Retire(int index)
    {
        spare.Add(fingers[index]);
        fingers.RemoveAt(index);
    }

    sealed class Finger
    {
        public int Id;
        public bool IsDown;
        public bool IsMouse;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Delta;
        public readonly List<Step> Pending = new();
    }

    readonly record struct Step(StepKind Kind, Vector2 Position, bool Mouse = false);

    enum StepKind
    {
        Press,
        Move,
        Release,
        Cancel,
    }
}
