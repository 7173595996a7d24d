/*
 * Presses keys through KeyButtons on a real main canvas and records which button names reach the
 * game. Each test builds an engine and the canvas, then gives the button listener a fresh
 * GameEvent whose onUIButtonPushed fills a list. An empty list therefore means that no game button
 * was pushed.
 */
using Tessel.Ads;
using Tessel.Desktop;
using Tessel.Engine;

namespace Tessel.Tests.Desktop;

public class KeyButtonsTests
{
    [Theory]
    [InlineData("A", "Add")]
    [InlineData("a", "Add")]
    [InlineData("M", "Merge")]
    [InlineData("Left", "LeftAreaMove")]
    [InlineData("Right", "RightAreaMove")]
    [InlineData("Escape", "UpgradeWindowClose")]
    [InlineData("Z", null)]
    public void A_key_clicks_its_button_on_the_main_canvas(string key, string? pushed)
    {
        using var directory = new TempDirectory();
        using var log = Log.Capture();
        var engine = new EngineContext(directory.Path, log, new RandomSource(1));
        var items = MainCanvas.Build(engine.Scene, out _);
        // The arrows and the window's close button must be showing, since a key leaves a hidden
        // button alone.
        items.areaMoveButton_Left!.parent!.SetActive(true);
        items.areaMoveButton_Right!.parent!.SetActive(true);
        items.upgradeWindow!.SetActive(true);
        var pushes = new List<string>();
        var hub = new GameEvent();
        hub.onUIButtonPushed += pushes.Add;
        items.buttonEventListener!.gameEvent = hub;

        KeyButtons.Press(engine, key);
        engine.BeginFrame();

        // Z has no button, so null stands for an empty list; the keyboard must report the key as
        // pressed even then.
        Assert.Equal(pushed is null ? [] : [pushed], pushes);
        Assert.True(engine.Keyboard.WasPressed(key));
    }

    [Fact]
    public void A_key_leaves_a_hidden_or_held_back_button_alone()
    {
        using var directory = new TempDirectory();
        using var log = Log.Capture();
        var engine = new EngineContext(directory.Path, log, new RandomSource(1));
        var items = MainCanvas.Build(engine.Scene, out _);
        var pushes = new List<string>();
        var hub = new GameEvent();
        hub.onUIButtonPushed += pushes.Add;
        items.buttonEventListener!.gameEvent = hub;
        // Merge stays visible but can't be clicked, so M covers the held-back case while Left and
        // Escape cover the hidden one.
        items.autoMergeButton!.button!.Interactable = false;

        KeyButtons.Press(engine, "Left"); // no neighbour: the arrow is hidden
        KeyButtons.Press(engine, "M");
        KeyButtons.Press(engine, "Escape"); // no window is open

        Assert.Empty(pushes);
    }

    [Fact]
    public void While_an_advert_is_shown_only_Esc_works_and_it_closes_the_advert()
    {
        using var directory = new TempDirectory();
        using var log = Log.Capture();
        var engine = new EngineContext(directory.Path, log, new RandomSource(1));
        var items = MainCanvas.Build(engine.Scene, out _);
        var advert = AdvertCanvas.Build(engine.Scene);
        var pushes = new List<string>();
        var hub = new GameEvent();
        hub.onUIButtonPushed += pushes.Add;
        items.buttonEventListener!.gameEvent = hub;
        int skips = 0;
        // The advert's skip button is counted apart from the hub, so a close by Esc can be told
        // from a push on the main canvas.
        advert.skipButton.AddClickHandler(() => skips++);
        advert.Show(rewarded: true, "Tip", "one", "two");

        // A and M push their buttons in the first test without any being shown first, so here it
        // is the advert that stops them.
        KeyButtons.Press(engine, "A");
        KeyButtons.Press(engine, "M");
        KeyButtons.Press(engine, "Escape");

        Assert.Empty(pushes);
        Assert.Equal(1, skips);
    }
}
