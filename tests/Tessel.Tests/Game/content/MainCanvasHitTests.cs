/*
 * Checks that pictures drawn over a purchase button let presses through to it. The main canvas is
 * built without running the game, everything beside the button is switched on, and the UI is asked
 * which button lies at each picture's centre.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.content;

public class MainCanvasHitTests
{
    /// <summary>Every picture on a purchase button: its badge, coin, icon and slider must not swallow a press.</summary>
    [Theory]
    [InlineData(UISystem.BUTTONNAME_HUMANADD)]
    [InlineData(UISystem.BUTTONNAME_BATTERYINCOME)]
    [InlineData(UISystem.BUTTONNAME_HUMANADSADD)]
    [InlineData(UISystem.BUTTONNAME_MERGE)]
    [InlineData(UISystem.BUTTONNAME_BOOST)]
    [InlineData(UISystem.BUTTONNAME_UPGRADE_BICYCLE)]
    public void A_press_anywhere_on_a_purchase_button_reaches_the_button(string name)
    {
        using var directory = new TempDirectory();
        using var log = Log.Capture();
        var engine = new EngineContext(directory.Path, log, new RandomSource(1));
        var items = MainCanvas.Build(engine.Scene, out _);
        items.boostButton!.SceneObject.SetActive(true);
        // The window is opened only for buttons whose name starts with "Upgrade_"; for the others
        // it stays closed.
        items.upgradeWindow!.SetActive(name.StartsWith("Upgrade_", StringComparison.Ordinal));
        var button = engine.UI.FindButton(name)!;
        // The pictures are siblings of the button, so they are reached through its parent.
        var outer = button.SceneObject.Transform.Parent!.SceneObject;
        // Everything the button can show, shown at once.
        foreach (var child in outer.Transform.Children) child.SceneObject.SetActive(true);

        foreach (var child in outer.Transform.Children)
        {
            if (child.SceneObject.GetBehaviour<RectTransform>() is not { } rect || child.SceneObject.Name == "Base") continue;
            var point = rect.ScreenRect.Center;
            // A picture centred outside the button's rectangle is skipped, since a press there is
            // not expected to reach it.
            if (!button.SceneObject.GetBehaviour<RectTransform>()!.ScreenRect.Contains(point)) continue;
            // The hit only serves the failure message, naming what took the press.
            engine.UI.Raycast(point, out var hit);
            Assert.True(engine.UI.ButtonAt(point) == button, $"A press on \"{child.SceneObject.Name}\" of {name} misses the button: it hits {hit?.SceneObject.Name}.");
        }
    }
}
