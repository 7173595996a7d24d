/*
 * Checks that RemoteConfig.Load takes the interstitial interval from the file in the given
 * directory, and that unusable input gives sixty seconds instead of an exception.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.ads;

public class RemoteConfigTests
{
    /// <summary>
    /// A missing file, a missing key and an empty string fall back silently; a value that is
    /// present but unusable, or broken JSON, must also log a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, false)]
    [InlineData("{\"ad_interval\":\"45\"}", 45f, false)]
    [InlineData("{\"ad_interval\":30.5}", 30.5f, false)]
    [InlineData("{\"other\":\"1\"}", 60f, false)]
    [InlineData("{\"ad_interval\":\"\"}", 60f, false)]
    [InlineData("{\"ad_interval\":\"soon\"}", 60f, true)]
    [InlineData("{\"ad_interval\":\"-5\"}", 60f, true)] // would show an interstitial every frame
    [InlineData("{\"ad_interval\":0}", 60f, true)]
    [InlineData("[1,2]", 60f, true)]
    [InlineData("{\"ad_interval\":", 60f, true)]
    public void The_interstitial_interval_comes_from_ad_interval_and_falls_back_to_a_minute(string? file, float interval, bool warns)
    {
        using var dir = new TempDirectory();
        if (file is not null) File.WriteAllText(Path.Combine(dir.Path, RemoteConfig.FileName), file);
        using var log = Log.Capture();

        var config = RemoteConfig.Load(dir.Path, log);

        Assert.Equal(interval, config.GetInterstitialInterval());
        // Compares both ways, so an unexpected warning fails the test too.
        Assert.Equal(warns, log.WarningCount > 0);
    }
}
