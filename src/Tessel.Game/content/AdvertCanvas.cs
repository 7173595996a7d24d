/*
 * Builds the advert canvas in one pass and returns an AdvertPanel holding the parts that change
 * later: texts, buttons, the advert's root and the banner strip. Build creates the panel first and
 * passes it to the helpers, which fill it while they add their objects; Card is reached through
 * Advert. The advert and the banner are siblings, so either can be switched without the other.
 * Headline, body lines and countdown start empty.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The local ad network's canvas, over the game's canvases and under the fade: a full-screen advert
/// with a card of the game's own content, its countdown, a skip button while a rewarded advert runs and
/// a close button once it has; and a thin banner strip at the bottom edge.
/// </summary>
public static class AdvertCanvas
{
    public const string Name = "AdvertCanvas";
    /// <summary>
    /// Far above the ad-break panel's 90, so an advert covers that panel too.
    /// </summary>
    public const int SortOrder = 5_000;

    static readonly Color backdrop = new(0.09f, 0.1f, 0.16f, 0.97f);
    static readonly Color art = Color.FromHex("#FFE9B0");
    static readonly Color faint = new(1f, 1f, 1f, 0.75f);
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors on an edge measure from it: y is negative going down from the top and positive going
    /// up from the bottom. Without a pivot argument the position is the object's centre.
    /// </summary>
    static readonly Vector2 bottom = new(0.5f, 0f);

    public static AdvertPanel Build(Scene scene)
    {
        var panel = new AdvertPanel();
        ObjectBuilder.Create(Name).Canvas(SortOrder)
            .Child("Advert", a => Advert(a, panel))
            .Child(AdvertPanel.BannerButtonName, b => Banner(b, panel))
            .AddTo(scene);
        return panel;
    }

    /// <summary>
    /// Skip and Close stand at the same spot, 170 above the bottom edge, so they are meant to be
    /// shown one at a time. Their object names come from AdvertPanel's constants, and the
    /// autoplayer presses Close by that same constant, so a literal typed here instead could part
    /// the two.
    /// </summary>
    static void Advert(ObjectBuilder b, AdvertPanel panel)
    {
        b.Stretched().Image(backdrop)
            .Label("Kind", new Vector2(0f, 1f), new Vector2(60f, -80f), new Vector2(500f, 60f), "Advert", 40f, faint, TextAlignment.Left, new Vector2(0f, 0.5f))
            .Child("Countdown", c => c.Anchored(new Vector2(1f, 1f), new Vector2(-60f, -80f), new Vector2(420f, 60f), new Vector2(1f, 0.5f))
                .Text("", 44f, Color.White, TextAlignment.Right).Keep(out panel.countdownText))
            .Child("Card", c => Card(c, panel))
            .Child(AdvertPanel.SkipButtonName, s => s.Anchored(bottom, new Vector2(0f, 170f), new Vector2(520f, 110f))
                .Raised(AdvertPanel.SkipButtonName, CanvasPalette.No, CanvasPalette.NoBase, null, out panel.skipButton, 50f)
                .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Skip (no reward)", 42f, Color.White)))
            .Child(AdvertPanel.CloseButtonName, s => s.Anchored(bottom, new Vector2(0f, 170f), new Vector2(520f, 140f))
                .Raised(AdvertPanel.CloseButtonName, CanvasPalette.Yes, CanvasPalette.YesBase, null, out panel.closeButton, 60f)
                .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("\u2715  Close", 58f, Color.White)))
            .Keep(out panel.root);
        // Label hands back no reference, so the text is looked up by its object name once the
        // chain has made it. The name must match the one given to Label above; otherwise building
        // the canvas fails here.
        panel.kindText = b.Object.Transform.Find("Kind")!.SceneObject.GetBehaviour<Text>()!;
    }

    /// <summary>The advert's content: a picture of a worker with a coin, the headline and two lines under it.</summary>
    static void Card(ObjectBuilder b, AdvertPanel panel) => b
        .Anchored(centre, new Vector2(0f, 80f), new Vector2(900f, 1150f))
        .Image(CanvasPalette.Panel, 56f)
        .Button(AdvertPanel.ContentButtonName).Keep(out panel.contentButton)
        .Child("Art", a => a.Anchored(top, new Vector2(0f, -320f), new Vector2(760f, 520f)).Image(art, 44f)
            .Child("Head", w => w.Anchored(centre, new Vector2(-130f, 110f), new Vector2(120f, 120f)).Image(CanvasPalette.Add, 60f))
            .Child("Body", w => w.Anchored(centre, new Vector2(-130f, -60f), new Vector2(60f, 200f)).Image(CanvasPalette.Add, 30f))
            .Child("Arms", w => w.Anchored(centre, new Vector2(-130f, -10f), new Vector2(220f, 40f)).Image(CanvasPalette.Add, 20f))
            .Child("Coin", c => c.Anchored(centre, new Vector2(150f, 10f), new Vector2(200f, 200f)).Coin(200f))
            .Child("Game", t => t.Anchored(bottom, new Vector2(0f, 50f), new Vector2(700f, 70f)).Text("TESSEL", 60f, CanvasPalette.PanelText)))
        .Child("Headline", h => h.Anchored(top, new Vector2(0f, -700f), new Vector2(840f, 100f)).Text("", 66f, CanvasPalette.PanelText).Keep(out panel.headlineText))
        .Child("Line1", l => l.Anchored(top, new Vector2(0f, -820f), new Vector2(840f, 64f)).Text("", 44f, CanvasPalette.PanelText).Keep(out panel.bodyText))
        .Child("Line2", l => l.Anchored(top, new Vector2(0f, -885f), new Vector2(840f, 64f)).Text("", 44f, CanvasPalette.PanelText).Keep(out panel.bodyText2));

    /// <summary>
    /// The centre sits 14 above the bottom edge, half of the 28 height, so the strip spans 0 to 28
    /// and touches the edge. Keep must come before Apply, which copies the local it fills into the
    /// panel.
    /// </summary>
    static void Banner(ObjectBuilder b, AdvertPanel panel) => b
        .Anchored(bottom, new Vector2(0f, 14f), new Vector2(1080f, 28f))
        .Image(Color.FromHex("#26324A"))
        .Button(AdvertPanel.BannerButtonName).Keep(out panel.bannerButton)
        .Child("Text", t => t.Stretched().Text("Tessel \u2013 tip: hold Worker to hire fast", 20f, faint))
        .Keep(out SceneObject banner)
        .Apply(_ => panel.banner = banner);
}
