/*
 * Checks when the consent dialog is asked for and that accepting it is remembered. The first two
 * tests call GDPRChecker directly with a substituted time zone, where a non-null result of Init
 * means that the dialog is shown. The last one runs the game itself, accepts through the real
 * button and starts a second world on a copy of the saved data.
 */
using Tessel.Ads;
using Tessel.Engine;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.ads;

[Collection(SingletonInstanceCollection.Name)]
public sealed class GDPRCheckerTests
{
    static readonly Template dialog = ObjectBuilder.Create("GDPRDialog").ToTemplate();

    /// <summary>
    /// The lower-case "atlantic/canary" is refused, so the comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Europe/Paris", true)]
    [InlineData("Atlantic/Canary", true)]
    [InlineData("atlantic/canary", false)]
    [InlineData("America/New_York", false)]
    [InlineData("UTC", false)]
    // The list ends without a newline, so an unknown zone does not match an empty line.
    [InlineData("", false)]
    public void Consent_is_asked_exactly_for_European_zones_and_the_listed_ones(string zone, bool asked)
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceStore(dir.Path, Log.Capture(), new ManualWallClock(GameWorld.StartTime));
        Assert.Equal(asked, new GDPRChecker(prefs, () => zone, dialog: dialog).Init() is not null);
        prefs.SetInt(GDPRChecker.AcceptKey, 1);
        // A new checker on the same store sees the accepted key, so even a European zone now
        // yields null.
        Assert.Null(new GDPRChecker(prefs, () => zone, dialog: dialog).Init());
    }

    [Fact]
    public void A_zone_that_cannot_be_read_is_logged_and_matches_an_empty_line()
    {
        var log = Log.Capture();
        var checker = new GDPRChecker(timeZone: () => throw new InvalidOperationException(), log: log);
        // The failed read counts as an empty zone name, which matches the list's "" entry.
        Assert.True(checker.IsTargetCountry(["Asia/Nicosia", ""]));
        Assert.Contains(log.Captured, e => e.Message == "cant get TimeZone");
    }

    [Fact]
    public void In_a_listed_zone_the_start_waits_for_the_dialog_and_after_accepting_it_is_never_asked_again()
    {
        using var first = new GameWorld(timeZone: "Europe/Berlin");
        first.Frames(60);
        Assert.Null(first.Game.masterSystem);
        // Kept in a local because ConsentDialog is null after accepting, while the destroyed
        // object is still to be checked.
        var dialog = first.Game.ConsentDialog!;
        Assert.Equal(ButtonClickResult.Clicked, first.Engine.UI.ClickButton(GDPRDialogManager.AcceptButtonName));
        first.UntilLoaded();
        Assert.Null(first.Game.ConsentDialog);
        Assert.True(dialog.SceneObject.IsDestroyed);

        using var second = new GameWorld(timeZone: "Europe/Berlin", prepareDataDirectory: economy.TutorialWorld.CopiedFrom(first.DataDirectory));
        second.UntilLoaded();
        Assert.Null(second.Game.ConsentDialog);
    }
}
