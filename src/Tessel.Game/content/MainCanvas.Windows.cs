/*
 * Builds the machine-upgrade, settings and next-planet windows, plus the debug toggle and its
 * panel, as callbacks that Build runs on child builders of the canvas. The window methods lay out
 * their controls on the builder they are given and store references for the game code in the
 * shared MainGameCanvasItems; UpgradeWindow does so row by row, through MachineRow and then
 * Assign. Buttons given the shared ButtonEventListener are registered under a UISystem name, while
 * the settings window's buttons get no listener and are handed out as Button references. Results
 * are read right after a chain ends, so the code relies on Child and Window running their
 * callbacks at once.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The windows of the main canvas and the debug tools behind "DebugActivate".</summary>
public static partial class MainCanvas
{
    /// <summary>
    /// The height of 145 must stay below rowStep or neighbouring rows overlap; 163 - 145 leaves 18
    /// units between them.
    /// </summary>
    static readonly Vector2 machineRow = new(840f, 145f);
    /// <summary>
    /// Row i lies at -215 - i * 163 from the panel's top, so the sixth (i = 5) is at -1030 in a
    /// window 1270 high. A seventh at -1193 would run into the hint near the bottom edge.
    /// </summary>
    const float firstRowY = -215f;
    const float rowStep = 163f;

    /// <summary>Machine kind named, letter on the icon and its colour, for each machine button in window order.</summary>
    static readonly (string button, string kind, string letter, string color)[] machines =
    [
        (UISystem.BUTTONNAME_UPGRADE_BICYCLE, "Bicycle", "B", "#3C8CE0"),
        (UISystem.BUTTONNAME_UPGRADE_ROOMRUNNER, "RoomRunner", "R", "#3FB27F"),
        (UISystem.BUTTONNAME_UPGRADE_PUMP, "AirPump", "P", "#E0529C"),
        (UISystem.BUTTONNAME_UPGRADE_CAUGE, "HamsterCauge", "H", "#F0883C"),
        (UISystem.BUTTONNAME_UPGRADE_ROTATEFURNACE, "RotateFurnace", "F", "#EF5B5B"),
        (UISystem.BUTTONNAME_UPGRADE_SEESAW, "Seesaw", "S", "#8E5BD6"),
    ];

    /// <summary>
    /// The order of the machines table decides only the order on screen: a row finds its field in
    /// items by button name, through Assign, so entries can be moved without changing which machine
    /// a row upgrades.
    /// </summary>
    static void UpgradeWindow(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        b.Window(new Vector2(920f, 1270f), 110f, panel =>
        {
            panel.Label("Title", top, new Vector2(0f, -85f), new Vector2(700f, 90f), "Machine upgrades", 66f, CanvasPalette.PanelText)
                .CloseCorner(UISystem.BUTTONNAME_UPGRADEWINDOWCLOSE, listener);
            for (int i = 0; i < machines.Length; i++)
            {
                // These locals and y are declared inside the loop, so the callback below captures
                // this row's own values.
                var (button, kind, letter, color) = machines[i];
                float y = firstRowY - i * rowStep;
                // The button constant does three jobs here: it names the child object, names the
                // button for the listener, and is the key by which Assign picks the field.
                panel.Child(button, row => Assign(items, button, MachineRow(row, button, MachineTitles.Of(kind), letter, Color.FromHex(color), y, listener)));
            }
            panel.Label("Hint", bottom, new Vector2(0f, 60f), new Vector2(800f, 60f), "Upgrades are paid with screws; ships bring them.", 38f, CanvasPalette.PanelText);
        });
        // b.Object is the window's own object, so switching this reference on or off takes the
        // title, the rows and the close button with it.
        items.upgradeWindow = b.Object;
    }

    /// <summary>
    /// Builds one row and returns the info that ties its parts together. Variables kept inside a
    /// nested callback go out of scope when it ends, so each Apply copies its control into info
    /// from within that callback; a part added without such a copy is drawn but cannot be reached
    /// through info.
    /// </summary>
    static MachineUpgradeButtonInfo MachineRow(ObjectBuilder b, string name, string title, string letter, Color color, float y, ButtonEventListener listener)
    {
        // Machine rows set this flag to true, unlike the settings button, and carry the advert
        // badge and advert price that go with it.
        var info = new MachineUpgradeButtonInfo { isAdsUpgradeWhenMoneyNotEnoguh = true };
        // The same instance is attached to the row by With and referenced from info below, so what
        // is changed through info acts on the attached behaviour.
        var forced = new ForcedInteractive();
        var right = new Vector2(1f, 0.5f);
        // Parts placed straight on the row add faceLift to their y; Lv and LevelText do not,
        // because their parent Level already carries it. The advert badge and advert price start
        // inactive and share the right side with the price, screw and lock, which start active, so
        // showing the advert offer means switching both groups.
        b.Anchored(top, new Vector2(0f, y), machineRow)
            .Raised(name, CanvasPalette.Machines, CanvasPalette.MachinesBase, listener, out Button button, 34f)
            .Child("Icon", i => i.Anchored(left, new Vector2(78f, faceLift), new Vector2(96f, 96f)).Image(Color.White, 24f).Keep(out Image icon)
                .Child("Letter", t => t.Stretched().Text(letter, 62f, color))
                .Decor()
                .Apply(_ => info.buttonIcon = icon))
            .Label("Name", left, new Vector2(150f, 26f + faceLift), new Vector2(380f, 60f), title, 48f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f))
            .Child("Level", l => l.Anchored(left, new Vector2(150f, -28f + faceLift), new Vector2(220f, 48f), new Vector2(0f, 0.5f))
                .Label("Lv", left, Vector2.Zero, new Vector2(60f, 48f), "Lv", 38f, CanvasPalette.Diamond, TextAlignment.Left, new Vector2(0f, 0.5f))
                .Child("LevelText", t => t.Anchored(left, new Vector2(58f, 0f), new Vector2(150f, 48f), new Vector2(0f, 0.5f))
                    .Text("1", 40f, CanvasPalette.Diamond, TextAlignment.Left).Keep(out Text level).Apply(_ => info.levelText = level)))
            .Child("Screw", c => c.Anchored(right, new Vector2(-230f, faceLift), new Vector2(60f, 60f)).Screw(60f).Keep(out Image screw).Apply(_ => info.coinImage = screw))
            .Child("Price", t => t.Anchored(right, new Vector2(-115f, faceLift), new Vector2(150f, 70f)).Text("0", 56f, Color.White, TextAlignment.Left).Keep(out Text price).Apply(_ => info.moneyText = price))
            .Child("Advert", a => a.Anchored(right, new Vector2(-150f, faceLift), new Vector2(170f, 62f)).AdvertBadge().Keep(out Image badge).Inactive().Apply(_ => info.adsImage = badge))
            // The advert offer still tells what the upgrade would cost, smaller, beside its badge.
            .Child("AdvertPrice", t => t.Anchored(right, new Vector2(-345f, faceLift), new Vector2(100f, 44f), new Vector2(0f, 0.5f))
                .Text("0", 38f, new Color(1f, 1f, 1f, 0.85f), TextAlignment.Left).Keep(out Text small)
                .Child("Screw", c => c.Anchored(left, new Vector2(-24f, 0f), new Vector2(36f, 36f)).Screw(36f))
                .Inactive().Apply(_ => info.adsPriceText = small))
            .Child("Lock", l => l.Anchored(right, new Vector2(-150f, faceLift), new Vector2(250f, 90f)).Image(CanvasPalette.Lock, 28f).Keep(out Image lockIcon)
                .Child("Text", t => t.Stretched().Text("LOCKED", 42f, Color.White))
                .Decor()
                .Apply(_ => info.lockIcon = lockIcon))
            .With(forced).With(info);
        // The button comes out of the chain above through Raised, so info can take it only after
        // the chain has run.
        info.button = button;
        info.forcedInteractive = forced;
        return info;
    }

    /// <summary>
    /// Stores a row's info in the field for its machine. There is no default case, so a new machine
    /// needs both an entry in machines and a case here; with the entry alone its row appears but no
    /// field refers to it.
    /// </summary>
    static void Assign(MainGameCanvasItems items, string button, MachineUpgradeButtonInfo info)
    {
        switch (button)
        {
            case UISystem.BUTTONNAME_UPGRADE_PUMP: items.machineUpgradeButton_Pump = info; break;
            case UISystem.BUTTONNAME_UPGRADE_BICYCLE: items.machineUpgradeButton_Bicycle = info; break;
            case UISystem.BUTTONNAME_UPGRADE_ROOMRUNNER: items.machineUpgradeButton_RoomRunner = info; break;
            case UISystem.BUTTONNAME_UPGRADE_CAUGE: items.machineUpgradeButton_Cauge = info; break;
            case UISystem.BUTTONNAME_UPGRADE_ROTATEFURNACE: items.machineUpgradeButton_RotateFurnace = info; break;
            case UISystem.BUTTONNAME_UPGRADE_SEESAW: items.machineUpgradeButton_Seesaw = info; break;
        }
    }

    /// <summary>
    /// The close button and both switches are created with a null listener, so their clicks do not
    /// arrive by name as those of the other windows do; code that handles them must use the Button
    /// references put in items.
    /// </summary>
    static void SettingWindow(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        b.Window(new Vector2(760f, 530f), 150f, panel => panel
            .Label("Title", top, new Vector2(0f, -85f), new Vector2(600f, 90f), "Settings", 66f, CanvasPalette.PanelText)
            .Child("Close", c => c.Anchored(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f), new Vector2(1f, 1f))
                .Raised("SettingClose", CanvasPalette.No, CanvasPalette.NoBase, null, out Button close, 55f)
                .Child("Cross", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("\u2715", 56f, Color.White))
                .Apply(_ => items.settingCloseButton = close))
            .Child("Sound", r => SwitchRow(r, "Sound", -250f, out items.audioButton, out items.audioCheckMark))
            .Child("Vibration", r => SwitchRow(r, "Vibration", -400f, out items.vibrationButton, out items.vibrationCheckMark))
            .Label("Version", bottom, new Vector2(0f, 32f), new Vector2(600f, 44f), "Version " + AppVersion.Text, 32f, CanvasPalette.PanelText));
        items.settingRoot = b.Object;
    }

    /// <summary>
    /// Builds one switch row and hands back its button and check mark. The title also forms the
    /// button's name, so "Sound" gives "SoundSwitch". The mark is left active, so a caller with a
    /// setting that is off has to hide it.
    /// </summary>
    static void SwitchRow(ObjectBuilder row, string title, float y, out Button? button, out SceneObject? checkMark)
    {
        // A lambda may not capture an out parameter, so the nested callbacks fill these locals
        // instead, and they are copied out at the end.
        Button toggle = null!;
        SceneObject mark = null!;
        row.Anchored(top, new Vector2(0f, y), new Vector2(620f, 120f))
            .Image(CanvasPalette.PanelRow, 30f)
            .Label("Title", left, new Vector2(40f, 0f), new Vector2(400f, 80f), title, 52f, CanvasPalette.PanelText, TextAlignment.Left, new Vector2(0f, 0.5f))
            .Child("Switch", s => s.Anchored(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(90f, 90f))
                .Flat(title + "Switch", Color.White, null, 22f).Keep(out toggle)
                .Child("Check", c => c.Stretched().Text("\u2713", 72f, CanvasPalette.Add).Keep(out mark)));
        // The copy must come after the chain; before it both locals are still null.
        button = toggle;
        checkMark = mark;
    }

    /// <summary>
    /// Both answers go to the shared listener under their own UISystem names, and nothing here
    /// closes the window or moves the player.
    /// </summary>
    static void MoveNextPlanetWindow(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The message is split by hand into three labels 57 units apart (-205, -262, -319), so a
        // longer text needs its own line break and label. The buttons are 340 wide with 400
        // between their positions, which leaves a gap of 60.
        b.Window(new Vector2(880f, 640f), 150f, panel => panel
            .Label("Title", top, new Vector2(0f, -95f), new Vector2(760f, 100f), "Next planet?", 72f, CanvasPalette.PanelText)
            .Label("Line1", top, new Vector2(0f, -205f), new Vector2(800f, 60f), "Your workers board the UFO and leave.", 44f, CanvasPalette.PanelText)
            .Label("Line2", top, new Vector2(0f, -262f), new Vector2(800f, 60f), "A new planet begins, and you earn", 44f, CanvasPalette.PanelText)
            .Label("Line3", top, new Vector2(0f, -319f), new Vector2(800f, 60f), "one more loop diamond.", 44f, CanvasPalette.PanelText)
            .Child(UISystem.BUTTONNAME_MOVENEXTPLANETUI_NO, n => n.Anchored(bottom, new Vector2(-200f, 120f), new Vector2(340f, 150f))
                .Raised(UISystem.BUTTONNAME_MOVENEXTPLANETUI_NO, CanvasPalette.No, CanvasPalette.NoBase, listener, out _)
                .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Stay", 60f, Color.White)))
            .Child(UISystem.BUTTONNAME_MOVENEXTPLANETUI_YES, y => y.Anchored(bottom, new Vector2(200f, 120f), new Vector2(340f, 150f))
                .Raised(UISystem.BUTTONNAME_MOVENEXTPLANETUI_YES, CanvasPalette.Yes, CanvasPalette.YesBase, listener, out _)
                .Child("Caption", t => t.Stretched(0, CanvasPalette.ButtonDepth, 0, 0).Text("Go!", 60f, Color.White))));
        items.moveNextPlanetConfirmWindowRoot = b.Object;
    }

    static void DebugToggle(ObjectBuilder b, ButtonEventListener listener) => b
        .Anchored(topLeft, new Vector2(95f, -212f), new Vector2(120f, 56f))
        .Flat(UISystem.BUTTONNAME_DEBUGACTIVATE, CanvasPalette.Debug, listener, 28f)
        .Child("Caption", t => t.Stretched().Text("DEBUG", 28f, new Color(1f, 1f, 1f, 0.8f)));

    /// <summary>
    /// Build calls this only with debug on; otherwise debugButtonsRoot and rocketBoostCheckImage
    /// are not set here, and their users must allow for that.
    /// </summary>
    static void DebugButtons(ObjectBuilder b, MainGameCanvasItems items, ButtonEventListener listener)
    {
        // The panel starts hidden, and so does the check inside it: showing the panel does not
        // show the check, which has its own reference in items.
        b.Anchored(topLeft, new Vector2(35f, -260f), new Vector2(340f, 330f), new Vector2(0f, 1f))
            .Child(UISystem.BUTTONNAME_ROCKETBOOST, r => DebugButton(r, UISystem.BUTTONNAME_ROCKETBOOST, 0, "   Rocket boost", listener)
                .Child("Box", x => x.Anchored(left, new Vector2(45f, 0f), new Vector2(50f, 50f)).Image(Color.White, 10f)
                    .Child("Check", c => c.Stretched().Text("\u2713", 46f, CanvasPalette.Add).Keep(out SceneObject check).Inactive()
                        .Apply(_ => items.rocketBoostCheckImage = check))))
            .Child(UISystem.BUTTONNAME_GOLDHUMANSPAWN, g => DebugButton(g, UISystem.BUTTONNAME_GOLDHUMANSPAWN, 1, "Gold worker", listener))
            .Child(UISystem.BUTTONNAME_GETTESTMONEY, m => DebugButton(m, UISystem.BUTTONNAME_GETTESTMONEY, 2, "+1M money", listener))
            .Inactive();
        items.debugButtonsRoot = b.Object;
    }

    /// <summary>
    /// Places the button by its index from the panel's top: index 2 starts at -220 and, being 95
    /// high, ends at -315, within the panel's 330. A fourth button would need a taller panel. The
    /// button's own builder is returned so that a caller can add to it, as the rocket boost does
    /// with its box.
    /// </summary>
    static ObjectBuilder DebugButton(ObjectBuilder b, string name, int index, string caption, ButtonEventListener listener) => b
        .Anchored(topLeft, new Vector2(0f, -index * 110f), new Vector2(340f, 95f), new Vector2(0f, 1f))
        .Flat(name, CanvasPalette.Debug, listener, 30f)
        .Child("Caption", t => t.Stretched().Text(caption, 40f, Color.White));
}
