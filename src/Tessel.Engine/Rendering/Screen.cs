using System.Numerics;

namespace Tessel.Engine;

/// <summary>
/// The view the game draws into, in pixels. Screen points have their origin at the bottom-left
/// corner and y grows upward, as on the phone; the host converts window coordinates with
/// <see cref="ViewFit"/>. On the desktop the whole view is safe, so the safe area is the full view
/// unless the host says otherwise.
/// </summary>
public sealed class Screen
{
    public Screen(int width = 1080, int height = 1920) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Rect SafeArea { get; set; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Raised after the size changed.</summary>
    public event Action<Screen>? Resized;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels has no area.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, width, height);
        Resized?.Invoke(this);
    }
}
