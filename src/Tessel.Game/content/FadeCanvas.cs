using Tessel.Engine;

namespace Tessel;

/// <summary>A canvas above every other with one full-screen black image: the fade layer.</summary>
public static class FadeCanvas
{
    public const string Name = "FadeCanvas";

    /// <summary>Above the game's canvases, whatever order they take.</summary>
    public const int SortOrder = 10_000;

    public static FadeLayer Build(Scene scene)
    {
        var group = new CanvasGroup();
        var fade = new FadeLayer { canvasGroup = group };
        ObjectBuilder.Create(Name).Canvas(SortOrder)
            .Child("FadeLayer", f => f.Stretched().Image(Color.Black).With(group).With(fade))
            .AddTo(scene);
        return fade;
    }
}
