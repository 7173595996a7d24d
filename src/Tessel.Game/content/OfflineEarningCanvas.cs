/*
 * Builds the offline-earnings window on a canvas of its own and returns an OfflineEarningUI
 * holding its texts, buttons and root. The amount and captions are only starting texts, and both
 * buttons are made without a listener, so the code that receives the object has to fill in the
 * figures and handle the clicks.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>The offline-earnings window: what the workers earned while the game was closed, and two ways to take it.</summary>
public static class OfflineEarningCanvas
{
    public const string Name = "OfflineEarningCanvas";
    public const int SortOrder = 100;

    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 bottom = new(0.5f, 0f);
    static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>
    /// The callbacks can write straight into the fields with out because ui is a local variable,
    /// not an out parameter.
    /// </summary>
    public static OfflineEarningUI Build(Scene scene)
    {
        var ui = new OfflineEarningUI();
        // The root is kept from the window's builder, not the canvas's, so hiding it leaves the
        // canvas object itself active. Nothing is made inactive here. In the amount box the money
        // text starts at 200 and is 400 wide, which just fills the box's 600; a wider text needs a
        // wider box. Half of ButtonDepth lifts the badge and the caption above the middle of the
        // collect button.
        ObjectBuilder.Create(Name).Canvas(SortOrder)
            .Child("OfflineEarning", w => w.Window(new Vector2(900f, 820f), 120f, panel => panel
                .Label("Title", top, new Vector2(0f, -95f), new Vector2(760f, 100f), "Welcome back!", 76f, CanvasPalette.PanelText)
                .Label("Line", top, new Vector2(0f, -200f), new Vector2(820f, 60f), "Your workers kept at it while you were away.", 42f, CanvasPalette.PanelText)
                .Child("Amount", a => a.Anchored(top, new Vector2(0f, -330f), new Vector2(600f, 130f))
                    .Child("Coin", c => c.Anchored(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(104f, 104f)).Coin(104f))
                    .Child("Money", t => t.Anchored(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 120f), new Vector2(0f, 0.5f))
                        .Text("0", 96f, CanvasPalette.PanelText, TextAlignment.Left).Keep(out ui.moneyText)))
                .Child(OfflineEarningUI.CollectButtonName, c => c.Anchored(bottom, new Vector2(0f, 250f), new Vector2(640f, 170f))
                    .Raised(OfflineEarningUI.CollectButtonName, CanvasPalette.Advert, CanvasPalette.AdvertBase, null, out ui.collectButton)
                    .Child("Badge", b => b.Anchored(centre, new Vector2(-190f, CanvasPalette.ButtonDepth / 2f), new Vector2(170f, 66f)).AdvertBadge())
                    .Child("Caption", t => t.Anchored(centre, new Vector2(90f, CanvasPalette.ButtonDepth / 2f), new Vector2(380f, 90f))
                        .Text("\u00D73", 68f, Color.White).Keep(out ui.tripledText)))
                .Child(OfflineEarningUI.CloseButtonName, c => c.Anchored(bottom, new Vector2(0f, 80f), new Vector2(440f, 120f))
                    .Raised(OfflineEarningUI.CloseButtonName, CanvasPalette.No, CanvasPalette.NoBase, null, out ui.closeButton, 50f)
                    .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Just collect", 50f, Color.White))))
                .Keep(out ui.root))
            .AddTo(scene);
        return ui;
    }
}
