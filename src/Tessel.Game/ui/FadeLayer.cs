using System.Collections;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The full-screen layer above everything that hides the scene while it is loaded or rebuilt. Its
/// opacity is the alpha of <see cref="canvasGroup"/>; the layer is hidden whenever it is fully clear.
/// </summary>
public sealed class FadeLayer : Behaviour
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>Shows the layer fully opaque at once.</summary>
    public void ForceOverlay()
    {
        SceneObject.SetActive(true);
        canvasGroup.Alpha = 1f;
    }

    /// <summary>Covers the scene over <paramref name="period"/> seconds, from the present opacity.</summary>
    public IEnumerator FadeOut(float period) => Fade(1f, period, hideAtEnd: false);

    /// <summary>Uncovers the scene over <paramref name="period"/> seconds, then hides the layer.</summary>
    public IEnumerator FadeIn(float period) => Fade(0f, period, hideAtEnd: true);

    IEnumerator Fade(float target, float period, bool hideAtEnd)
    {
        SceneObject.SetActive(true);
        float start = canvasGroup.Alpha;
        float t = 0f;
        while (t <= period)
        {
            t += TweenSystem.timeInFrame;
            float progress = period > 0f ? MathF.Min(1f, t / period) : 1f;
            canvasGroup.Alpha = start + (target - start) * progress;
            yield return null;
        }
        canvasGroup.Alpha = target;
        if (hideAtEnd) SceneObject.SetActive(false);
    }
}
