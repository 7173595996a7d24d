/*
 * Assembles the main canvas and gathers references to its controls in one MainGameCanvasItems.
 * Build creates the items and a single ButtonEventListener, then runs a builder method per child
 * object; those methods fill in the items as they lay out their controls. The two currency
 * counters share Counter for their layout and CounterAnimator for their animation, and the two
 * area arrows share AreaArrow. Build adds the finished tree to the scene and returns the items,
 * with the parent for flying effects as an out value.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The main game canvas on the 1080 × 1920 reference: the money, screw and loop-diamond counters
/// along the top with the settings and debug buttons, the area arrows at the sides, two rows of
/// purchase buttons under the merge area, and the windows over everything (machine upgrades, the
/// next planet, settings). Every button pushes its own name to the canvas's listener.
/// </summary>
public static partial class MainCanvas
{
    public const string Name = "MainCanvas";
    public const int SortOrder = 10;
    public const string EffectsParentName = "UIEffects";

    /// <summary>
    /// Anchors are fractions of the parent, with x running from left to right and y from bottom to
    /// top. Offsets from a top anchor therefore go down with negative y.
    /// </summary>
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 topLeft = new(0f, 1f);
    static readonly Vector2 topRight = new(1f, 1f);
    static readonly Vector2 left = new(0f, 0.5f);

    /// <summary>
    /// Builds the canvas into the scene and returns its controls and the parent of its flying effects.
    /// The debug toggle and its cheats exist only with <paramref name="debug"/> (the --debug option).
    /// </summary>
    public static MainGameCanvasItems Build(Scene scene, out Transform effectsParent, bool debug = false)
    {
        var items = new MainGameCanvasItems();
        var listener = new ButtonEventListener();
        items.buttonEventListener = listener;
        // The callback that finds this transform cannot capture the out parameter, so it fills a
        // local that is copied to effectsParent after the chain.
        Transform effects = null!;
        // The order of the children matters: the windows come last so that they lie over the
        // counters, the buttons and the effects. Put a new control before them unless it should
        // cover an open window. The debug children are added through Apply because a condition
        // cannot stand in the chain itself.
        ObjectBuilder.Create(Name).Canvas(SortOrder).With(listener).Keep(out Canvas canvas)
            .Child("CoinUI", b => CoinCounter(b, items))
            .Child("ScrewUI", b => ScrewCounter(b, items))
            .Child("LoopDiamondUI", b => LoopDiamondCounter(b, items))
            .Child("SettingButton", b => SettingButton(b, items, listener))
            .Apply(b => { if (debug) b.Child("DebugActivate", d => DebugToggle(d, listener)).Child("DebugButtons", d => DebugButtons(d, items, listener)); })
            .Child("AreaLockPanel", b => AreaLockPanel(b, items, listener))
            .Child("LeftAreaMoveGroup", b => AreaArrow(b, UISystem.BUTTONNAME_LEFTAREAMOVE, left: true, items, listener))
            .Child("RightAreaMoveGroup", b => AreaArrow(b, UISystem.BUTTONNAME_RIGHTAREAMOVE, left: false, items, listener))
            .Child("MainButtons", b => MainButtons(b, items, listener))
            .Child("LockButtonCovers", b => LockButtonCovers(b, items))
            .Child("SaveNotice", b => SaveNotice(b, items))
            .Child(EffectsParentName, b => b.Stretched().Keep(out RectTransform rect).Apply(_ => effects = rect.Transform))
            .Child("UpgradeWindow", b => UpgradeWindow(b, items, listener))
            .Child("SettingWindow", b => SettingWindow(b, items, listener))
            .Child("MoveNextPlanetWindow", b => MoveNextPlanetWindow(b, items, listener))
            .AddTo(scene);
        items.canvasScaler = canvas;
        effectsParent = effects;
        return items;
    }

    /// <summary>A dark bar under the counters for what the player must know about their saves; hidden until then.</summary>
    static void SaveNotice(ObjectBuilder b, MainGameCanvasItems items)
    {
        b.Anchored(top, new Vector2(0f, -SaveNoticeManager.CentreFromTop), new Vector2(1000f, 170f)).Image(new Color(0.1f, 0.1f, 0.14f, 0.88f), 36f)
            .Label("SaveNoticeText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 150f), "", 38f, Color.White);
        items.saveNotice = b.Object;
        // Label returns the builder of the parent, not of the text, so the text is looked up by
        // name. The string must match the one given to Label above, or the lookup fails while the
        // canvas is being built.
        items.saveNoticeText = b.Object.Transform.Find("SaveNoticeText")!.SceneObject.GetBehaviour<Text>();
    }

    static void CoinCounter(ObjectBuilder b, MainGameCanvasItems items)
    {
        // The icon is caught with Keep inside its own callback, while CoinText is made with Label
        // and has to be found by name below.
        b.Anchored(top, new Vector2(0f, -95f), new Vector2(400f, 120f)).Image(CanvasPalette.CounterPill, CanvasPalette.PillRadius).Keep(out RectTransform parent)
            .Child("CoinIcon", c => c.Anchored(left, new Vector2(66f, 0f), new Vector2(84f, 84f)).Coin(84f).Keep(out Image icon).Apply(_ => items.coinIcon = icon))
            .Label("CoinText", left, new Vector2(128f, 0f), new Vector2(260f, 100f), "0", 72f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f));
        // Anchored to the middle of the pill's bottom edge and shifted down, so the rate hangs
        // under the counter and moves with it.
        b.Child("MoneyPerSec", m => m.Anchored(new Vector2(0.5f, 0f), new Vector2(0f, -46f), new Vector2(260f, 66f)).Image(CanvasPalette.CounterPill, 33f)
            .Child("Text", t => t.Stretched().Text("0 /秒", 44f, UIEffectTemplates.MoneyText).Keep(out Text perSec).Apply(_ => items.moneyPerSecText = perSec)));
        items.coinUIsParent = parent;
        items.coinText = b.Object.Transform.Find("CoinText")!.SceneObject.GetBehaviour<Text>();
    }

    static void ScrewCounter(ObjectBuilder b, MainGameCanvasItems items)
    {
        // The screw counter passes on its icon's transform as well; the loop-diamond counter
        // discards it.
        Counter(b, -95f, icon => icon.Screw(70f), out var counter, out var icon, out var text);
        items.screwUIParent = counter;
        items.screwIconTransform = icon;
        items.screwText = text;
        (items.screwUIAnimator, items.screwUIListener) = CounterAnimator(b, counter);
    }

    static void LoopDiamondCounter(ObjectBuilder b, MainGameCanvasItems items)
    {
        Counter(b, -225f, icon => icon.Text("\u25C6", 82f, CanvasPalette.Diamond), out var counter, out _, out var text);
        items.loopDiamondUIParent = counter;
        items.loopDiamondText = text;
        (items.loopDiamondUIAnimator, items.loopDiamondUIListener) = CounterAnimator(b, counter);
    }

    /// <summary>
    /// A counter tab at the right edge, in view; 300 units wide, so that moved to x = 300 it waits wholly
    /// off screen until its currency is unlocked.
    /// </summary>
    static void Counter(ObjectBuilder b, float y, Action<ObjectBuilder> drawIcon, out RectTransform counter, out RectTransform icon, out Text text)
    {
        // The nested callbacks cannot write to the out parameters, so icon and text go through
        // these locals. The counter itself is kept outside any callback and can be assigned
        // directly.
        RectTransform iconRect = null!;
        Text label = null!;
        // The pivot is the middle of the right edge, so at x = 0 the tab ends flush with the
        // screen. Its width is HiddenCounterX itself: with 300, it covers -300 to 0 in view and 0
        // to 300 once moved by that amount. Changing the width alone would break this.
        b.Anchored(topRight, new Vector2(0f, y), new Vector2(UISystem.HiddenCounterX, 110f), new Vector2(1f, 0.5f)).Keep(out counter)
            .Child("Pill", p => p.Stretched(0f, 0f, 30f, 0f).Image(CanvasPalette.CounterPill, CanvasPalette.PillRadius))
            .Child("Icon", i => i.Anchored(left, new Vector2(58f, 0f), new Vector2(72f, 72f)).Keep(out iconRect).Apply(drawIcon))
            .Child("Text", t => t.Anchored(left, new Vector2(108f, 0f), new Vector2(160f, 96f), new Vector2(0f, 0.5f))
                .Text("0", 64f, Color.White, TextAlignment.Left).Keep(out label));
        icon = iconRect;
        text = label;
    }

    /// <summary>
    /// Adds the animator and its event listener to the counter's own object, so b must be the
    /// builder that counter was taken from.
    /// </summary>
    static (Animator, AnimationEventListener) CounterAnimator(ObjectBuilder b, RectTransform counter)
    {
        b.Animated(CanvasAnimations.Counter(counter), CanvasAnimations.IdleState).Keep(out Animator animator)
            .With(new AnimationEventListener()).Keep(out AnimationEventListener listener);
        // Leaves the animator off after it is built, so whoever wants the counter to animate must
        // enable it first.
        animator.Enabled = false;
        return (animator, listener);
    }

    static void SettingButton(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        var info = new UpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = false };
        var forced = new ForcedInteractive();
        b.Anchored(topLeft, new Vector2(95f, -95f), new Vector2(130f, 130f))
            .Raised(UISystem.BUTTONNAME_SETTING, CanvasPalette.Machines, CanvasPalette.MachinesBase, listener, out Button button, 65f)
            .Child("Gear", g => g.Stretched(0f, CanvasPalette.ButtonDepth, 0f, 0f).Text("\u2699", 84f, Color.White))
            .With(forced).With(info);
        info.button = button;
        info.forcedInteractive = forced;
        items.settingButtonInfo = info;
        // The same button can now be reached in two ways, here and through settingButtonInfo, and
        // it also reports to the shared listener.
        items.settingOpenButton = button;
    }

    /// <summary>
    /// Builds either arrow; the two are mirror images. The bool parameter left hides the static
    /// anchor of the same name, which is why the anchors here are written out as vectors.
    /// </summary>
    static void AreaArrow(ObjectBuilder group, string name, bool left, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The parent is the group, not the button. The group starts inactive, so the arrow appears
        // only once this object is activated.
        var info = new AreaMoveButtonInfo { parent = group.Object };
        var forced = new ForcedInteractive();
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        // The left arrow sits 80 in from the left edge and the right one 80 in from the right. The
        // exclamation mark goes on the upper corner facing the middle of the screen, and is
        // inactive in its own right, so showing the group does not show the mark.
        group.Anchored(anchor, new Vector2(left ? 80f : -80f, 190f), new Vector2(130f, 190f))
            .Child(name, a => a.Stretched()
                .Flat(name, CanvasPalette.Pill, listener, 48f).Keep(out Button button)
                .Child("Arrow", t => t.Stretched().Text(left ? "\u25C0" : "\u25B6", 76f, Color.White))
                .Child("Exclamation", e => e
                    .Anchored(new Vector2(left ? 1f : 0f, 1f), Vector2.Zero, new Vector2(60f, 60f))
                    .Image(CanvasPalette.Alert, 30f)
                    .Child("Mark", t => t.Stretched().Text("!", 46f, Color.White))
                    .Keep(out SceneObject mark)
                    .Inactive()
                    .Apply(_ => info.exclamationIcon = mark))
                .With(forced).With(info)
                .Apply(_ => info.button = button))
            .Inactive();
        info.forcedInteractive = forced;
        if (left) items.areaMoveButton_Left = info;
        else items.areaMoveButton_Right = info;
    }
}
