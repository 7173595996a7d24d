/*
 * Follows adverts through loading, showing, rewarding and closing by way of AdSdkManager, with
 * LocalAdNetwork playing the other side. Each test makes a Rig, which hooks up the callbacks,
 * calls Init and collects answers, ready events and log lines. Time passes only when Seconds
 * updates the network, so loads and running adverts stand still between calls. A shown advert
 * stays up until the test closes it, and the result lists then tell whether the game was answered
 * true, false or not at all.
 */
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel.Tests.Game.ads;

/// <summary>The ad wrapper over the local ad network, with the network's chances set so that each path is sure to run.</summary>
public class AdSdkManagerTests
{
    /// <summary>
    /// One manager on one network, with all they report kept in lists. The rates are chances from 0
    /// to 1; tests pass just the ends, so an outcome does not depend on the random numbers drawn.
    /// </summary>
    sealed class Rig
    {
        public readonly Log log = Log.Capture();
        public readonly LocalAdNetwork network;
        public readonly AdSdkManager ads;
        public readonly List<bool> rewardResults = new();
        public readonly List<bool> interstitialResults = new();
        public int prepared;

        public Rig(float loadFailRate = 0f, float displayFailRate = 0f, string sdkKey = "key", AdUnits? units = null, bool neverLoads = false)
        {
            network = new LocalAdNetwork(new RandomSource(5), null, neverLoads) { loadFailRate = loadFailRate, displayFailRate = displayFailRate };
            ads = new AdSdkManager(network, log);
            // The handlers are attached before Init, so that nothing raised from Init onwards is
            // missed.
            ads.onRewardAdPrepared.Add(() => prepared++);
            ads.cbRewardAd = rewardResults.Add;
            ads.cbInterstitialAd = interstitialResults.Add;
            ads.Init(sdkKey, units ?? new AdUnits { interstitialAdUnitId = "i", rewardedAdUnitId = "r", bannerAdUnitId = "b" }, automaticShowBanner: true);
        }

        /// <summary>
        /// Moves time on in steps of 0.1, as a game loop would. The sum of floats is not exact and
        /// may come out a step more or less, so callers add a margin such as 0.2 when a moment
        /// matters.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.1f) network.Update(0.1f);
        }

        /// <summary>
        /// Builds a new list at each read, holding the messages captured so far.
        /// </summary>
        public List<string> Lines => log.Captured.Select(e => e.Message).ToList();
    }

    [Fact]
    public void A_rewarded_advert_watched_to_its_end_loads_shows_pays_and_reloads_with_the_log_lines_of_each_step()
    {
        // Only the rewarded unit is given, so the other formats stay off and put no lines of their
        // own into the exact log comparison below.
        var rig = new Rig(units: new AdUnits { rewardedAdUnitId = "r" });
        rig.Seconds(5f);
        Assert.True(rig.ads.IsRewardedAdReady());
        Assert.Equal(1, rig.prepared);

        rig.ads.ShowRewardedAd();
        Assert.True(rig.network.IsShowingRewarded);
        Assert.Empty(rig.rewardResults);
        rig.Seconds(LocalAdNetwork.RewardedSeconds + 0.2f);
        // The reward comes when the advert has run its length, while it is still on the screen.
        // Closing it afterwards starts the next load, hence the second "prepared" below.
        Assert.Equal([true], rig.rewardResults);
        Assert.True(rig.network.CanClose);
        rig.network.Close();
        rig.Seconds(5f);

        Assert.Equal(
            ["Rewarded ad loaded", "Rewarded ad displayed", "Rewarded ad revenue paid",
             "isRewardAdSucceded = True", "Rewarded ad received reward", "Rewarded ad dismissed", "Rewarded ad loaded"],
            rig.Lines);
        Assert.Equal(2, rig.prepared);
        Assert.Equal(1, rig.ads.counters.rewardedShown);
    }

    /// <summary>
    /// After 2 seconds the advert cannot yet be closed with a reward, but Close still dismisses it.
    /// The callback gets neither true nor false, so a caller must not wait for an answer to every
    /// show.
    /// </summary>
    [Fact]
    public void A_rewarded_advert_closed_early_never_answers_the_game()
    {
        var rig = new Rig();
        rig.Seconds(5f);
        rig.ads.ShowRewardedAd();
        rig.Seconds(2f);
        Assert.False(rig.network.CanClose);
        rig.network.Close();
        rig.Seconds(10f);

        Assert.Empty(rig.rewardResults);
        Assert.Contains("Rewarded ad dismissed", rig.Lines);
        Assert.DoesNotContain("Rewarded ad received reward", rig.Lines);
    }

    [Fact]
    public void A_load_asked_for_while_a_rewarded_advert_runs_waits_for_it_to_close_so_its_failure_cannot_cost_the_reward()
    {
        var rig = new Rig(units: new AdUnits { rewardedAdUnitId = "r" });
        rig.Seconds(5f);
        rig.ads.ShowRewardedAd();
        // From here on any load is sure to fail. The request on the next line is made while the
        // advert runs, and the reward must still arrive as true; the failure is looked for after
        // the advert has closed.
        rig.network.loadFailRate = 1f;
        rig.ads.LoadRewardedAd();
        rig.Seconds(LocalAdNetwork.RewardedSeconds + 0.2f);

        Assert.Equal([true], rig.rewardResults);
        rig.network.Close();
        rig.Seconds(5f);
        Assert.Contains(rig.Lines, l => l.StartsWith("Rewarded ad failed to load with error code: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Failed_loads_and_displays_are_logged_with_their_code_and_answer_nothing()
    {
        var failing = new Rig(loadFailRate: 1f);
        failing.Seconds(5f);
        Assert.False(failing.ads.IsRewardedAdReady());
        Assert.Contains(failing.Lines, l => l.StartsWith("Rewarded ad failed to load with error code: ", StringComparison.Ordinal));
        Assert.Contains(failing.Lines, l => l.StartsWith("Banner ad failed to load with error code: ", StringComparison.Ordinal));
        Assert.Equal(0, failing.prepared);

        // Here loading works and displaying fails, so both Show calls find an advert ready and
        // break at the next stage. Neither format gets an answer, unlike an interstitial that is
        // not ready, which is answered false.
        var breaking = new Rig(displayFailRate: 1f);
        breaking.Seconds(5f);
        breaking.ads.ShowRewardedAd();
        breaking.ads.ShowInterstitial();
        Assert.False(breaking.network.IsShowing);
        Assert.Empty(breaking.rewardResults);
        Assert.Empty(breaking.interstitialResults); // a display failure calls nothing
        Assert.Contains("Rewarded ad failed to display with error code: DISPLAY_FAILED", breaking.Lines);
        Assert.Contains("Interstitial failed to display with error code: DISPLAY_FAILED", breaking.Lines);
        breaking.Seconds(5f);
        Assert.True(breaking.ads.IsRewardedAdReady(), "A failed display starts a new load.");
    }

    [Fact]
    public void An_interstitial_answers_false_at_once_when_none_is_ready_and_true_after_a_shown_one_is_closed()
    {
        var rig = new Rig();
        // No time has passed since Init, so no load can have finished and the answer comes inside
        // the call.
        rig.ads.ShowInterstitial();
        Assert.Equal([false], rig.interstitialResults);

        rig.Seconds(5f);
        rig.ads.ShowInterstitial();
        rig.Seconds(LocalAdNetwork.InterstitialSeconds + 0.2f);
        rig.network.Close();
        Assert.Equal([false, true], rig.interstitialResults);
        Assert.Contains("Interstitial dismissed", rig.Lines);
        Assert.Equal(1, rig.ads.counters.interstitialShown);
    }

    /// <summary>
    /// The first row gives all the units but no key, which switches everything off. Each further
    /// row leaves one unit empty and expects that format alone to be missing.
    /// </summary>
    [Theory]
    [InlineData("", "i", "r", "b", false, false, false)] // no key: nothing at all
    [InlineData("key", "", "r", "b", false, true, true)]
    [InlineData("key", "i", "", "b", true, false, true)]
    [InlineData("key", "i", "r", "", true, true, false)]
    public void An_empty_key_or_unit_switches_adverts_or_that_format_off(string key, string interstitial, string rewarded, string banner,
        bool interstitialOn, bool rewardedOn, bool bannerOn)
    {
        var rig = new Rig(sdkKey: key, units: new AdUnits { interstitialAdUnitId = interstitial, rewardedAdUnitId = rewarded, bannerAdUnitId = banner });
        var bannerResults = new List<bool>();
        rig.ads.onLoadedBannerAd = bannerResults.Add;
        rig.Seconds(5f);

        Assert.Equal(interstitialOn, rig.ads.IsInterstitialReady());
        Assert.Equal(rewardedOn, rig.ads.IsRewardedAdReady());
        // The banner is judged by its log line, while the other two formats are asked through
        // their ready checks.
        Assert.Equal(bannerOn, rig.Lines.Contains("Banner ad loaded"));
        rig.ads.ShowRewardedAd();
        // With rewarded adverts off, asking for one is answered false at once, so the game is not
        // left waiting. With them on, the advert is showing and there is no answer to check yet.
        if (!rewardedOn) Assert.Equal([false], rig.rewardResults);
        Assert.Equal(rewardedOn, rig.network.IsShowing);
    }

    /// <summary>
    /// The fail rate stays 0 here, so it is neverLoads alone that keeps adverts away, even over two
    /// minutes. The interstitial request is still answered, with false.
    /// </summary>
    [Fact]
    public void Told_never_to_load_the_network_never_has_an_advert_ready()
    {
        var rig = new Rig(neverLoads: true);
        rig.Seconds(120f);
        rig.ads.ShowRewardedAd();
        rig.ads.ShowInterstitial();

        Assert.False(rig.network.IsShowing);
        Assert.Equal([false], rig.interstitialResults);
        Assert.Equal(0, rig.prepared);
    }
}
