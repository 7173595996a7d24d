using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The pieces the main canvas is put together from: raised buttons, pills, coins and screws, badges
/// and modal windows. Every button made here pushes its name to the canvas's listener when clicked.
/// </summary>
public static class CanvasParts
{
    static readonly Color pressed = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>
    /// A rounded button standing on a darker base: the element gets a base and, over it, the face that
    /// is the button itself and darkens while it cannot be pushed. Content added afterwards is laid over
    /// the whole rectangle, so centre it <see cref="CanvasPalette.ButtonDepth"/> / 2 up.
    /// </summary>
    public static ObjectBuilder Raised(this ObjectBuilder b, string name, Color face, Color under, ButtonEventListener? listener, out Button button,
        float radius = CanvasPalette.ButtonRadius)
    {
        Button made = null!;
        b.Child("Base", u => u.Stretched().Image(under, radius).Keep(out Image baseImage).Apply(_ => baseImage.RaycastTarget = false))
            .Child("Face", f => f.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Image(face, radius).PushButton(name, listener).Keep(out made));
        button = made;
        return b;
    }

    /// <summary>A flat rounded button (windows, debug tools); pushes its name like the raised ones.</summary>
    public static ObjectBuilder Flat(this ObjectBuilder b, string name, Color color, ButtonEventListener? listener, float radius)
    {
        b.Image(color, radius);
        return b.PushButton(name, listener);
    }

    /// <summary>Makes the element a button that darkens while it cannot be pushed and pushes its name when clicked.</summary>
    static ObjectBuilder PushButton(this ObjectBuilder b, string name, ButtonEventListener? listener)
    {
        b.Button(name).Keep(out Button button);
        button.DisabledColor = CanvasPalette.Disabled;
        button.PressedColor = pressed;
        listener?.Bind(button);
        return b;
    }

    /// <summary>A text in a rectangle anchored to one point of the parent.</summary>
    public static ObjectBuilder Label(this ObjectBuilder b, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, Vector2? pivot = null) =>
        b.Child(name, t => t.Anchored(anchor, position, size, pivot).Text(content, fontSize, color, alignment));

    /// <summary>A coin: a white rim, which the buttons tint, around a gold face.</summary>
    public static ObjectBuilder Coin(this ObjectBuilder b, float size) => b
        .Image(CanvasPalette.CoinRim, size / 2f)
        .Child("Face", f => f.Stretched(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f).Image(CanvasPalette.CoinFace, size * 0.38f))
        .Decor();

    /// <summary>A screw head: a grey disc with a dark slot.</summary>
    public static ObjectBuilder Screw(this ObjectBuilder b, float size) => b
        .Image(CanvasPalette.ScrewFace, size / 2f)
        .Child("Slot", s => s.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.16f)).Image(CanvasPalette.ScrewHole, size * 0.08f))
        .Decor();

    /// <summary>The badge of an advert offer: a light tag with a play mark, which the buttons tint.</summary>
    public static ObjectBuilder AdvertBadge(this ObjectBuilder b) => b
        .Image(Color.White, 22f)
        .Child("Mark", t => t.Stretched().Text("\u25B6 AD", 40f, CanvasPalette.AdvertMark))
        .Decor();

    /// <summary>
    /// A picture laid over a button: neither it nor anything under it catches a press, which goes on to
    /// the button beneath.
    /// </summary>
    public static ObjectBuilder Decor(this ObjectBuilder b)
    {
        NoRaycast(b.Object);
        return b;
    }

    static void NoRaycast(SceneObject obj)
    {
        foreach (var behaviour in obj.Behaviours)
            if (behaviour is Graphic graphic) graphic.RaycastTarget = false;
        foreach (var child in obj.Transform.Children) NoRaycast(child.SceneObject);
    }

    /// <summary>A dark translucent pill for counters.</summary>
    public static ObjectBuilder Pill(this ObjectBuilder b) => b.Image(CanvasPalette.Pill, CanvasPalette.PillRadius);

    /// <summary>
    /// A window over the game: a full-screen shade that keeps touches off the world, with a rounded
    /// panel of <paramref name="size"/> in the middle; <paramref name="panel"/> fills the panel.
    /// </summary>
    public static ObjectBuilder Window(this ObjectBuilder b, Vector2 size, float offsetY, Action<ObjectBuilder> panel) => b
        .Stretched()
        .Image(CanvasPalette.Shade)
        .Child("Panel", p =>
        {
            p.Anchored(new Vector2(0.5f, 0.5f), new Vector2(0f, offsetY), size).Image(CanvasPalette.Panel, 56f);
            panel(p);
        })
        .Inactive();

    /// <summary>The round close button at a window's top-right corner.</summary>
    public static ObjectBuilder CloseCorner(this ObjectBuilder panel, string name, ButtonEventListener? listener) => panel
        .Child(name, c => c
            .Anchored(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f), new Vector2(1f, 1f))
            .Raised(name, CanvasPalette.No, CanvasPalette.NoBase, listener, out _, 55f)
            .Child("Cross", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("\u2715", 56f, Color.White)));
}
