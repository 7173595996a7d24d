/*
 * Builds the two rows of purchase buttons and hands their parts to MainGameCanvasItems, through
 * which other code reaches them. MainButtons places the children and calls one builder per button,
 * the worker and income buttons sharing PriceButton. A builder fills an UpgradeButtonInfo from
 * callbacks while the tree is made, attaches it to the button's object together with a
 * ForcedInteractive, and stores or returns it. The callbacks run within the chain, which lets
 * later statements use what they assigned. The size and row constants also place the covers of the
 * lock panel.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The two rows of purchase buttons under the merge area.</summary>
public static partial class MainCanvas
{
    /// <summary>
    /// Anchor at the middle of the parent's lower edge: x offsets count from the centre, y offsets
    /// upward.
    /// </summary>
    static readonly Vector2 bottom = new(0.5f, 0f);
    /// <summary>
    /// Both sizes share the width of 320, so the two rows line up in the same columns.
    /// </summary>
    static readonly Vector2 wideButton = new(320f, 200f);
    static readonly Vector2 lowButton = new(320f, 150f);
    const float rowOneY = 130f;
    /// <summary>
    /// 205 above row one, which clears that row's height of 200.
    /// </summary>
    const float rowTwoY = 335f;
    /// <summary>
    /// Columns stand at −350, 0 and 350; with buttons 320 wide that leaves 30 between neighbours
    /// and a row reaching from −510 to 510.
    /// </summary>
    const float columnX = 350f;

    /// <summary>Half the depth of a raised button: its face's centre sits this far above the rectangle's.</summary>
    const float faceLift = CanvasPalette.ButtonDepth / 2f;

    static void MainButtons(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // Assigned by the UpgradeButtonGroup callback in the chain below; the animation after it
        // needs the group, so the two statements cannot change places.
        SceneObject upgradeGroup = null!;
        b.Stretched()
            .Child(UISystem.BUTTONNAME_HUMANADD, a => items.humanAddButton = Holdable(PriceButton(a, UISystem.BUTTONNAME_HUMANADD, -columnX, "Worker", CanvasPalette.Add, CanvasPalette.AddBase, listener), out items.humanAddHoldableButton))
            .Child(UISystem.BUTTONNAME_BATTERYINCOME, a => items.batteryAddButton = PriceButton(a, UISystem.BUTTONNAME_BATTERYINCOME, 0f, "\u26A1 Income", CanvasPalette.Income, CanvasPalette.IncomeBase, listener))
            .Child(UISystem.BUTTONNAME_MERGE, a => MergeButton(a, items, listener))
            .Child(UISystem.BUTTONNAME_HUMANADSADD, a => AdsAddButton(a, items, listener))
            .Child("UpgradeButtonGroup", g => upgradeGroup = UpgradeWindowButton(g, items, listener))
            .Child(UISystem.BUTTONNAME_BOOST, a => BoostButton(a, items, listener));
        b.Animated(CanvasAnimations.MainButtons(upgradeGroup), CanvasAnimations.IdleState).Keep(out Animator animator)
            .With(new AnimationEventListener()).Keep(out AnimationEventListener animationListener);
        // Switched off from the start, so the row's animation does not run until other code
        // enables it through items.
        animator.Enabled = false;
        items.mainButtonsAnimator = animator;
        items.mainButtonsListener = animationListener;
    }

    /// <summary>The button repeats while the finger holds it down.</summary>
    static UpgradeButtonInfo Holdable(UpgradeButtonInfo info, out HoldableButton? hold)
    {
        // Needs info.button already set, which PriceButton does before it returns. The same info
        // is passed back so that the call can wrap the builder in a single expression.
        hold = info.button!.SceneObject.AddBehaviour(new HoldableButton());
        return info;
    }

    /// <summary>A purchase with a caption over its price; unaffordable, it shows an advert badge instead of the price.</summary>
    static UpgradeButtonInfo PriceButton(ObjectBuilder b, string name, float x, string caption, Color face, Color under, ButtonEventListener listener)
    {
        // The advert flag keeps its default here, while the other builders set it to false. In
        // otherTexts the caption comes first and the inactive "FULL" second, following the order
        // of the children.
        var info = new UpgradeButtonInfo();
        var forced = new ForcedInteractive();
        b.Anchored(bottom, new Vector2(x, rowOneY), wideButton)
            .Raised(name, face, under, listener, out Button button)
            .Child("Caption", c => c.Anchored(top, new Vector2(0f, -48f), new Vector2(300f, 64f)).Text(caption, 50f, Color.White).Keep(out Text text).Apply(_ => info.otherTexts.Add(text)))
            .Apply(p => PriceRow(p, info))
            .Child("Full", f => f.Anchored(bottom, new Vector2(0f, 62f), new Vector2(300f, 70f)).Text("FULL", 54f, Color.White).Keep(out Text full).Inactive().Apply(_ => info.otherTexts.Add(full)))
            .With(forced).With(info);
        // With has attached info before these two fields are filled, so it is complete only when
        // the method returns.
        info.button = button;
        info.forcedInteractive = forced;
        return info;
    }

    /// <summary>
    /// Lays two alternatives over each other: coin and price start visible, advert badge and small
    /// price inactive. The small coin is a child of the small price and hides along with it, so
    /// info needs no reference to it. Prices are left-aligned and grow away from their coin as
    /// digits are added.
    /// </summary>
    static void PriceRow(ObjectBuilder b, UpgradeButtonInfo info) => b
        .Child("Coin", c => c.Anchored(bottom, new Vector2(-98f, 62f), new Vector2(58f, 58f)).Coin(58f).Keep(out Image coin).Apply(_ => info.coinImage = coin))
        .Child("Price", t => t.Anchored(bottom, new Vector2(-58f, 62f), new Vector2(210f, 76f), new Vector2(0f, 0.5f))
            .Text("0", 58f, Color.White, TextAlignment.Left).Keep(out Text price).Apply(_ => info.moneyText = price))
        .Child("Advert", a => a.Anchored(bottom, new Vector2(0f, 80f), new Vector2(160f, 58f)).AdvertBadge().Keep(out Image badge).Inactive().Apply(_ => info.adsImage = badge))
        .Child("AdvertPrice", t => t.Anchored(bottom, new Vector2(-40f, 32f), new Vector2(150f, 40f), new Vector2(0f, 0.5f))
            .Text("0", 34f, new Color(1f, 1f, 1f, 0.85f), TextAlignment.Left).Keep(out Text small)
            .Child("Coin", c => c.Anchored(left, new Vector2(-22f, 0f), new Vector2(32f, 32f)).Coin(32f))
            .Inactive().Apply(_ => info.adsPriceText = small));

    static void MergeButton(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // This button has no price: the "Merge" label takes the moneyText slot, so code that
        // writes a price there would overwrite the label. The two dots go into otherIcons, left
        // before right.
        var info = new UpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = false };
        var forced = new ForcedInteractive();
        b.Anchored(bottom, new Vector2(columnX, rowOneY), wideButton)
            .Raised(UISystem.BUTTONNAME_MERGE, CanvasPalette.Merge, CanvasPalette.MergeBase, listener, out Button button)
            .Child("Pair", p => p.Anchored(top, new Vector2(0f, -62f), new Vector2(150f, 60f))
                .Child("LeftDot", d => d.Anchored(left, new Vector2(30f, 0f), new Vector2(44f, 44f)).Image(Color.White, 22f).Decor().Keep(out Image one).Apply(_ => info.otherIcons.Add(one)))
                .Child("Plus", t => t.Stretched().Text("+", 52f, Color.White))
                .Child("RightDot", d => d.Anchored(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(44f, 44f)).Image(Color.White, 22f).Decor().Keep(out Image two).Apply(_ => info.otherIcons.Add(two))))
            .Child("Label", t => t.Anchored(bottom, new Vector2(0f, 64f), new Vector2(300f, 80f)).Text("Merge", 64f, Color.White).Keep(out Text label).Apply(_ => info.moneyText = label))
            .With(forced).With(info)
            .Animated(CanvasAnimations.MergeButton(b.Transform), CanvasAnimations.IdleState).Keep(out Animator animator);
        info.button = button;
        info.forcedInteractive = forced;
        // Added directly instead of through Holdable, because the info is stored here and not
        // returned.
        items.mergeHoldableButton = button.SceneObject.AddBehaviour(new HoldableButton());
        items.autoMergeButton = info;
        items.mergeButtonAnimator = animator;
    }

    /// <summary>A worker for an advert: its offer changes when the slider runs out.</summary>
    static void AdsAddButton(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The advert badge is active from the start, unlike the one in PriceRow, and moneyText
        // stays unset. The renewal slider goes to items, not to info.
        var info = new UpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = false };
        var forced = new ForcedInteractive();
        b.Anchored(bottom, new Vector2(-columnX, rowTwoY), lowButton)
            .Raised(UISystem.BUTTONNAME_HUMANADSADD, CanvasPalette.Advert, CanvasPalette.AdvertBase, listener, out Button button)
            .Child("Caption", c => c.Anchored(top, new Vector2(0f, -44f), new Vector2(300f, 56f)).Text("Free worker", 44f, Color.White).Keep(out Text caption).Apply(_ => info.otherTexts.Add(caption)))
            .Child("Worker", w => w.Anchored(bottom, new Vector2(-78f, 66f), new Vector2(50f, 50f)).Image(Color.White, 25f).Decor().Keep(out Image icon).Apply(_ => info.buttonIcon = icon))
            .Child("Advert", a => a.Anchored(bottom, new Vector2(30f, 66f), new Vector2(150f, 54f)).AdvertBadge().Keep(out Image badge).Apply(_ => info.adsImage = badge))
            .Child("Full", f => f.Anchored(bottom, new Vector2(0f, 62f), new Vector2(300f, 60f)).Text("FULL", 48f, Color.White).Keep(out Text full).Inactive().Apply(_ => info.otherTexts.Add(full)))
            .Child("Renewal", s => s.Anchored(bottom, new Vector2(0f, 28f), new Vector2(250f, 14f))
                .Slider(new Color(0f, 0f, 0f, 0.3f), Color.White, 1f, 7f).Decor().Keep(out Slider slider).Apply(_ => items.humanAdsButtonsSlider = slider))
            .With(forced).With(info);
        info.button = button;
        info.forcedInteractive = forced;
        items.humanAdsAddButton = info;
    }

    /// <summary>The button of the machine upgrade window, in a group of its own that appears with the screws.</summary>
    static SceneObject UpgradeWindowButton(ObjectBuilder group, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The button sits one level below the group, so the group can be shown, hidden and
        // animated as a whole while info stays on the button itself. The out variable exists only
        // inside the child callback, hence info.button is set there. The caption fills the
        // moneyText slot.
        var info = new UpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = false };
        var forced = new ForcedInteractive();
        group.Anchored(bottom, new Vector2(0f, rowTwoY), lowButton)
            .Child(UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP, u => u.Stretched()
                .Raised(UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP, CanvasPalette.Machines, CanvasPalette.MachinesBase, listener, out Button button)
                .Child("Caption", c => c.Stretched(0f, CanvasPalette.ButtonDepth, 0f, 0f).Text("\u2692 Machines", 48f, Color.White).Keep(out Text caption).Apply(_ => info.moneyText = caption))
                .With(forced).With(info)
                .Apply(_ => info.button = button))
            .Inactive();
        info.forcedInteractive = forced;
        items.machineUpgradeWindowButton = info;
        // The group, not the button, is returned, since MainButtons builds the row's animation
        // from it.
        return group.Object;
    }

    static void BoostButton(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // Slots are reused: moneyText holds the caption and coinImage the advert badge, so code
        // that toggles the coin toggles the badge. The countdown has the badge's position and
        // starts inactive; showing both would draw one over the other. It is kept on items, not in
        // info.
        var info = new UpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = false };
        var forced = new ForcedInteractive();
        b.Anchored(bottom, new Vector2(columnX, rowTwoY), lowButton)
            .Raised(UISystem.BUTTONNAME_BOOST, CanvasPalette.Boost, CanvasPalette.BoostBase, listener, out Button button)
            .Child("Caption", c => c.Anchored(top, new Vector2(0f, -46f), new Vector2(300f, 56f)).Text("Boost \u00D72", 46f, Color.White).Keep(out Text caption).Apply(_ => info.moneyText = caption))
            .Child("Advert", a => a.Anchored(bottom, new Vector2(0f, 62f), new Vector2(150f, 56f)).AdvertBadge().Keep(out Image badge).Apply(_ => info.coinImage = badge))
            .Child("Time", t => t.Anchored(bottom, new Vector2(0f, 62f), new Vector2(300f, 60f)).Text("00:00", 50f, Color.White).Keep(out Text time).Inactive().Apply(_ => items.boostTimeCountText = time))
            .With(forced).With(info)
            .Animated(CanvasAnimations.BoostButton(b.Transform), BoostButtonManager.IdleState).Keep(out Animator animator)
            .Inactive();
        // The button starts inactive, so other code has to switch it on through items.boostButton,
        // and its animator is separate from the row's.
        info.button = button;
        info.forcedInteractive = forced;
        items.boostButton = info;
        items.boostButtonAnimator = animator;
    }
}
