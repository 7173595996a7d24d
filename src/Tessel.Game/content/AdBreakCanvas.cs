/*
 * Builds one canvas whose panel starts inactive and hands back an AdBreakUI holding the panel's
 * root, the two reward blocks and the amount text. The money and worker blocks fill the same
 * rectangle and are both built active, so showing one calls for hiding the other. The panel's face
 * is taken out of raycasts, so it does not catch touches meant for what lies beneath.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>The advert-break panel under the counters: "Ad break" and the reward it promises, a worker or money.</summary>
public static class AdBreakCanvas
{
    public const string Name = "AdBreakCanvas";
    public const int SortOrder = 90;

    static readonly Vector2 top = new(0.5f, 1f);
    /// <summary>
    /// Children hung here count x inward from the parent's left edge. The coin, 76 wide and centred
    /// on 40, ends at 78; the amount, with its pivot on its left side, starts at 90.
    /// </summary>
    static readonly Vector2 left = new(0f, 0.5f);

    public static AdBreakUI Build(Scene scene)
    {
        // Made before the chain, because the Keep calls write straight into its fields.
        var ui = new AdBreakUI();
        ObjectBuilder.Create(Name).Canvas(SortOrder)
            .Child("AdBreak", p => p.Anchored(top, new Vector2(0f, -400f), new Vector2(760f, 170f))
                .Image(CanvasPalette.Advert, 50f).Keep(out Image face).Apply(_ => face.RaycastTarget = false)
                .Label("Title", left, new Vector2(40f, 30f), new Vector2(400f, 70f), "Ad break soon", 52f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f))
                .Label("Then", left, new Vector2(40f, -36f), new Vector2(400f, 56f), "and then you get", 40f, new Color(1f, 1f, 1f, 0.8f), TextAlignment.Left, new Vector2(0f, 0.5f))
                .Child("Money", m => m.Anchored(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 110f), new Vector2(1f, 0.5f))
                    .Child("Coin", c => c.Anchored(left, new Vector2(40f, 0f), new Vector2(76f, 76f)).Coin(76f))
                    .Child("Amount", t => t.Anchored(left, new Vector2(90f, 0f), new Vector2(210f, 90f), new Vector2(0f, 0.5f))
                        .Text("0", 64f, Color.White, TextAlignment.Left).Keep(out ui.moneyText))
                    .Keep(out ui.moneyRoot))
                .Child("Human", h => h.Anchored(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 110f), new Vector2(1f, 0.5f))
                    .Child("Head", c => c.Anchored(left, new Vector2(40f, 26f), new Vector2(44f, 44f)).Image(Color.White, 22f))
                    .Child("Body", c => c.Anchored(left, new Vector2(40f, -22f), new Vector2(24f, 56f)).Image(Color.White, 12f))
                    .Label("Worker", left, new Vector2(90f, 0f), new Vector2(210f, 90f), "+1 worker", 52f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f))
                    .Keep(out ui.humanRoot))
                .Keep(out ui.root)
                .Inactive())
            .AddTo(scene);
        return ui;
    }
}
