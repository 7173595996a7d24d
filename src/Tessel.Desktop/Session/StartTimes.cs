using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// How long the window took, from the start of the process, to show its first frame and to show the game faded in;
/// logged as they happen and put in the report as startSeconds {firstFrame, fadedIn}.
/// </summary>
public sealed class StartTimes
{
    static readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public double? FirstFrame { get; private set; }
    public double? FadedIn { get; private set; }

    /// <summary>Call after each drawn frame.</summary>
    public void AfterFrame(IGameApp app, Log log)
    {
        if (FadedIn is not null) return;
        double now = (DateTime.UtcNow - processStart).TotalSeconds;
        if (FirstFrame is null)
        {
            FirstFrame = now;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {now:F3} s after the start"));
        }
        if (app is not IFadeInSignal { HasFadedIn: true }) return;
        FadedIn = now;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Faded in {now:F3} s after the start"));
    }

    public void AddTo(JsonObject report)
    {
        if (FirstFrame is null) return;
        report["startSeconds"] = new JsonObject { ["firstFrame"] = Math.Round(FirstFrame.Value, 3), ["fadedIn"] = FadedIn is { } f ? Math.Round(f, 3) : null };
    }
}
