/*
 * Builds the panel shown over a locked area and the two dim strips that lie over the purchase
 * buttons. AreaLockPanel fills one AreaLockCanvasInfo while it builds its tree and publishes it on
 * items.areaLockCanvasInfo. LockButtonCovers adds its strips to a list inside that same object, so
 * it has to run after the panel. The strips take their size and place from the row constants the
 * purchase buttons use, and panel and strips alike start inactive.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The panel over a locked area: a card with a padlock and the unlock button with its price, and covers over the purchase buttons.</summary>
public static partial class MainCanvas
{
    /// <summary>
    /// The card's contents hang at fixed offsets from its top or bottom edge, so its height alone
    /// sets the room between them: at 600 the prerequisite line, 258 below the top, is 342 above
    /// the bottom, 122 over the unlock button's 220. A lower card pushes the two groups into each
    /// other.
    /// </summary>
    static readonly Vector2 lockCard = new(700f, 600f);
    static readonly Vector2 advertOffer = new(360f, 110f);
    static readonly Vector2 lockButton = new(520f, 170f);
    static readonly Color buttonCover = new(0.1f, 0.12f, 0.16f, 0.55f);

    static void AreaLockPanel(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The out variables of the child callbacks end with those callbacks, so an Apply next to
        // each Keep stores the component in info. Prerequisite text and advert offer start
        // inactive while the unlock button is active, so a panel that is merely switched on shows
        // the price alone.
        var info = new AreaLockCanvasInfo();
        b.Stretched().Group().Keep(out CanvasGroup group)
            .Child("GrayOut", g => g.Stretched().Image(new Color(0.1f, 0.12f, 0.16f, 0.35f)).Keep(out Image gray).Apply(_ =>
                {
                    // The shade lets touches through: a locked area can still be swiped away from.
                    gray.RaycastTarget = false;
                    info.grayOutBackGroundImage = gray;
                }))
            .Child("Card", c => c.Anchored(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), lockCard).Image(CanvasPalette.Panel, 56f)
                .Child("Padlock", p => p.Anchored(top, new Vector2(0f, -100f), new Vector2(130f, 130f)).Image(CanvasPalette.Lock, 30f).Keep(out Image padlock)
                    .Child("Shackle", s => s.Anchored(top, new Vector2(0f, 50f), new Vector2(80f, 70f)).Image(CanvasPalette.Lock, 36f))
                    .Child("Hole", h => h.Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 46f)).Image(CanvasPalette.Panel, 13f))
                    .Apply(_ => info.lockIcon = padlock))
                .Label("Title", top, new Vector2(0f, -200f), new Vector2(640f, 70f), "Locked area", 58f, CanvasPalette.PanelText)
                .Child("Prerequisites", t => t.Anchored(top, new Vector2(0f, -258f), new Vector2(680f, 46f))
                    .Text("", 36f, CanvasPalette.PanelText).Keep(out Text waiting).Inactive().Apply(_ => info.prerequisiteText = waiting))
                .Child(UISystem.BUTTONNAME_AREAUNLOCKADS, u => u.Anchored(bottom, new Vector2(0f, 66f), advertOffer)
                    .Raised(UISystem.BUTTONNAME_AREAUNLOCKADS, CanvasPalette.Advert, CanvasPalette.AdvertBase, listener, out Button offer, 40f)
                    .Child("Badge", a => a.Anchored(new Vector2(0.5f, 0.5f), new Vector2(0f, CanvasPalette.ButtonDepth / 2f), new Vector2(170f, 62f)).AdvertBadge())
                    .Apply(_ => info.adsButton = offer)
                    .Inactive())
                .Child(UISystem.BUTTONNAME_AREAUNLOCK, u => u.Anchored(bottom, new Vector2(0f, 220f), lockButton)
                    .Raised(UISystem.BUTTONNAME_AREAUNLOCK, CanvasPalette.Add, CanvasPalette.AddBase, listener, out Button button)
                    .Child("Caption", t => t.Anchored(top, new Vector2(0f, -50f), new Vector2(480f, 66f)).Text("Unlock", 54f, Color.White).Keep(out Text caption).Apply(_ => info.lockButtonText = caption))
                    .Child("Coin", m => m.Anchored(bottom, new Vector2(-90f, 62f), new Vector2(58f, 58f)).Coin(58f).Keep(out Image coin).Apply(_ => info.moneyIcon = coin))
                    .Child("Price", t => t.Anchored(bottom, new Vector2(-50f, 62f), new Vector2(240f, 76f), new Vector2(0f, 0.5f))
                        .Text("0", 58f, Color.White, TextAlignment.Left).Keep(out Text price).Apply(_ => info.moneyText = price))
                    .Apply(_ => info.lockButton = button)))
            .Animated(CanvasAnimations.AreaLockPanel(b.Object.Transform), AreaMoveUIManager.idleHash).Keep(out Animator animator)
            .Inactive();
        // These two come out of the outer chain, so they are set here, and items receives info
        // only once it is complete.
        info.canvasGroup = group;
        info.animator = animator;
        items.areaLockCanvasInfo = info;
    }

    /// <summary>
    /// The covers over the purchase buttons while the lock panel shows. They sit after the buttons so that they are
    /// drawn over them; they only dim, so touches reach the buttons as before.
    /// </summary>
    static void LockButtonCovers(ObjectBuilder b, MainGameCanvasItems items)
    {
        // Null when the panel has not been built yet: the strips would still be created below, but
        // no list would hold them and they would stay inactive.
        var covers = items.areaLockCanvasInfo?.upgradeButtonsLockedImages;
        // Each strip spans three columns: 2 × 350 + 320 = 1020 wide, with its row's own height and
        // y. Row one is added to the list before row two.
        b.Stretched().Decor()
            .Child("RowOne", r => r.Anchored(bottom, new Vector2(0f, rowOneY), new Vector2(columnX * 2f + wideButton.X, wideButton.Y)).Image(buttonCover, 36f).Decor().Keep(out Image one).Inactive().Apply(_ => covers?.Add(one)))
            .Child("RowTwo", r => r.Anchored(bottom, new Vector2(0f, rowTwoY), new Vector2(columnX * 2f + lowButton.X, lowButton.Y)).Image(buttonCover, 36f).Decor().Keep(out Image two).Inactive().Apply(_ => covers?.Add(two)));
    }
}
