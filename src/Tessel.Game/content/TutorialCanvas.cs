using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The tutorial's canvas over the main one: a yellow arrow for buttons, a hand for workers and locks,
/// a hand for the tap hint, and a line of text on the ground behind the merge area. None of it catches touches.
/// </summary>
public static class TutorialCanvas
{
    public const string Name = "TutorialCanvas";
    public const int SortOrder = MainCanvas.SortOrder + 1;

    static readonly Color pointer = Color.FromHex("#FFD23F");
    static readonly Color outline = Color.FromHex("#5A4300");
    static readonly Color skin = Color.FromHex("#FFE2C2");
    static readonly Color skinEdge = Color.FromHex("#7A5234");

    public static TutorialUI Build(Scene scene)
    {
        var ui = new TutorialUI();
        ObjectBuilder.Create(Name).Canvas(SortOrder).Group(1f, interactable: false, blocksRaycasts: false).Keep(out CanvasGroup group).Keep(out SceneObject root)
            .Child("Arrow", a => ui.arrowRoot = Arrow(a))
            .Child("Finger", f => ui.fingerRoot = Hand(f))
            .Child("UnlockFinger", f => ui.unlockFungerRoot = Hand(f))
            .Child("SpeedUpFinger", f => ui.speedUpFingerRoot = Hand(f))
            // Over the hands: a hand pointing at a worker near the back of the merge area reaches up to it.
            .Child("Hint", h => h.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -345f), new Vector2(1000f, 110f))
                .Image(CanvasPalette.Pill, CanvasPalette.PillRadius)
                .Child("Text", t => t.Stretched(30f, 0f, 30f, 0f).Text("", 46f, Color.White).Keep(out Text hint).Apply(_ => ui.hintText = hint))
                .Keep(out SceneObject pill).Apply(_ => ui.hintRoot = pill)
                .Inactive())
            .AddTo(scene);
        ui.root = root;
        ui.group = group;
        return ui;
    }

    /// <summary>A downward arrow whose tip is the rectangle's pivot.</summary>
    static RectTransform Arrow(ObjectBuilder b)
    {
        b.Anchored(Vector2.Zero, Vector2.Zero, new Vector2(130f, 130f), new Vector2(0.5f, 0f)).Keep(out RectTransform rect)
            .Child("Shadow", s => s.Stretched(0f, -8f, 0f, 8f).Text("\u25BC", 130f, outline))
            .Child("Face", f => f.Stretched().Text("\u25BC", 118f, pointer))
            .Inactive();
        return rect;
    }

    /// <summary>A pointing hand from round shapes: palm and knuckles above, the index finger down to the pivot.</summary>
    static RectTransform Hand(ObjectBuilder b)
    {
        b.Anchored(Vector2.Zero, Vector2.Zero, new Vector2(120f, 170f), new Vector2(0.5f, 0f)).Keep(out RectTransform rect)
            .Child("FingerEdge", f => f.Anchored(new Vector2(0.5f, 0f), new Vector2(-12f, 42f), new Vector2(42f, 92f)).Image(skinEdge, 21f))
            .Child("Finger", f => f.Anchored(new Vector2(0.5f, 0f), new Vector2(-12f, 44f), new Vector2(32f, 84f)).Image(skin, 16f))
            .Child("PalmEdge", p => p.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(104f, 90f)).Image(skinEdge, 38f))
            .Child("Palm", p => p.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(94f, 80f)).Image(skin, 34f))
            .Child("Cuff", c => c.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(86f, 30f)).Image(pointer, 10f))
            .Inactive();
        return rect;
    }
}
