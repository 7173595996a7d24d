/*
 * Builds two modal dialogs in code and wires their buttons straight to the objects that run them.
 * Both take their shade and panel from the shared Window helper and pass null as the listener, so
 * no click is pushed to a canvas listener. Instead, each button is caught in an out variable and
 * handed over in an Apply step. The consent dialog is returned as a template, while the review
 * dialog is added to the given scene at once and its behaviour returned.
 */
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>The two dialogs that sit over the whole game: the consent dialog and the review request.</summary>
public static class DialogCanvases
{
    /// <summary>
    /// Works out as 10,001, one above the fade layer, so the consent dialog can be seen while the
    /// fade is black. The review request takes 2 off and lands at 9,999, just beneath the fade.
    /// </summary>
    public const int SortOrder = FadeCanvas.SortOrder + 1;
    public const string PrivacyPolicyURL = "https://tessel.example/privacy";

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so offsets from the top edge are
    /// negative and those from the bottom edge positive.
    /// </summary>
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 bottom = new(0.5f, 0f);

    /// <summary>The consent dialog's template ("GDPRDialog"): shown over the fade layer before anything loads.</summary>
    public static Template ConsentDialog()
    {
        var manager = new GDPRDialogManager { _privacyPolicyURL = PrivacyPolicyURL };
        // Window leaves its element inactive, so the last Apply switches it on again; without that
        // the shade and panel would stay hidden. The manager's button fields are filled during
        // building, before ToTemplate runs.
        return ObjectBuilder.Create("GDPRDialog").Canvas(SortOrder).With(manager)
            .Child("Window", w => w.Window(new Vector2(900f, 860f), 0f, panel => panel
                .Label("Title", top, new Vector2(0f, -95f), new Vector2(800f, 100f), "Your privacy", 70f, CanvasPalette.PanelText)
                .Label("Line1", top, new Vector2(0f, -215f), new Vector2(820f, 60f), "Tessel records how the game is played", 44f, CanvasPalette.PanelText)
                .Label("Line2", top, new Vector2(0f, -272f), new Vector2(820f, 60f), "and shows adverts, to make it better.", 44f, CanvasPalette.PanelText)
                .Label("Line3", top, new Vector2(0f, -329f), new Vector2(820f, 60f), "Please accept to continue.", 44f, CanvasPalette.PanelText)
                .Child(GDPRDialogManager.PrivacyPolicyButtonName, b => b.Anchored(bottom, new Vector2(0f, 330f), new Vector2(560f, 110f))
                    .Raised(GDPRDialogManager.PrivacyPolicyButtonName, CanvasPalette.No, CanvasPalette.NoBase, null, out Button policy)
                    .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Privacy policy", 50f, Color.White))
                    .Apply(_ => manager._privacyPolicyButton = policy))
                .Child(GDPRDialogManager.AcceptButtonName, b => b.Anchored(bottom, new Vector2(0f, 130f), new Vector2(560f, 150f))
                    .Raised(GDPRDialogManager.AcceptButtonName, CanvasPalette.Yes, CanvasPalette.YesBase, null, out Button accept)
                    .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Accept", 62f, Color.White))
                    .Apply(_ => manager._acceptButton = accept)))
                .Apply(w => w.Object.SetActive(true)))
            .ToTemplate();
    }

    /// <summary>The review request: five stars to rate with, or "Not now"; any answer ends it.</summary>
    public static ReviewDialog ReviewDialog(Scene scene)
    {
        var dialog = new ReviewDialog();
        ObjectBuilder.Create("ReviewDialog").Canvas(SortOrder - 2).With(dialog)
            .Child("Window", w => w.Window(new Vector2(880f, 640f), 0f, panel =>
            {
                panel.Label("Title", top, new Vector2(0f, -95f), new Vector2(780f, 100f), "Enjoying Tessel?", 70f, CanvasPalette.PanelText)
                    .Label("Line", top, new Vector2(0f, -200f), new Vector2(780f, 60f), "Tap a star to rate the game.", 44f, CanvasPalette.PanelText);
                for (int i = 0; i < Tessel.ReviewDialog.Stars; i++)
                {
                    // Ratings count from 1: the first pass, i = 0, makes the one-star button.
                    int stars = i + 1;
                    string name = Tessel.ReviewDialog.StarButtonPrefix + stars;
                    // Subtracting 2 centres a row of five: x runs -300, -150, 0, 150, 300, and
                    // stars 130 wide leave gaps of 20. Another star count needs another middle
                    // index.
                    panel.Child(name, s => s.Anchored(top, new Vector2((i - 2) * 150f, -330f), new Vector2(130f, 130f))
                        .Flat(name, CanvasPalette.PanelRow, null, 65f).Keep(out Button star)
                        .Child("Star", t => t.Stretched().Text("\u2605", 96f, CanvasPalette.CoinFace))
                        .Apply(_ => dialog.AddStar(star, stars)));
                }
                panel.Child(Tessel.ReviewDialog.LaterButtonName, l => l.Anchored(bottom, new Vector2(0f, 90f), new Vector2(400f, 120f))
                    .Raised(Tessel.ReviewDialog.LaterButtonName, CanvasPalette.No, CanvasPalette.NoBase, null, out Button later)
                    .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Not now", 54f, Color.White))
                    .Apply(_ => dialog.SetLater(later)));
            }))
            .Keep(out SceneObject root)
            .AddTo(scene);
        // Found by name, so the text must match the child created above; a mismatch would throw
        // here.
        dialog.window = root.Transform.Find("Window")!.SceneObject;
        return dialog;
    }
}
