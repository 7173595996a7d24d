using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Two buttons at the foot of the screen for the first playable game, before the main canvas exists:
/// "Add" drops a level-1 worker onto the merge area and "Merge" merges the first matching pair.
/// </summary>
public static class StarterCanvas
{
    public const string Name = "StarterCanvas";
    public const string AddButton = "Add";
    public const string MergeButton = "Merge";

    static readonly Color addColor = Color.FromHex("#3FB27F");
    static readonly Color mergeColor = Color.FromHex("#F0883C");
    static readonly Vector2 buttonSize = new(360f, 170f);

    public static void Build(Scene scene)
    {
        ObjectBuilder.Create(Name).Canvas(10)
            .Child(AddButton, b => Button(b, -210f, addColor, "Add worker"))
            .Child(MergeButton, b => Button(b, 210f, mergeColor, "Merge"))
            .AddTo(scene);
    }

    static void Button(ObjectBuilder b, float x, Color color, string caption) => b
        .Anchored(new Vector2(0.5f, 0f), new Vector2(x, 150f), buttonSize)
        .Image(color, cornerRadius: 48f)
        .Button()
        .Child("Caption", t => t.Stretched().Text(caption, 60f, Color.White));
}
