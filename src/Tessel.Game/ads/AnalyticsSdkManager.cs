using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The door to analytics: design events and advert events go as JSON lines to the analytics file,
/// named timers run in memory, and the advert interval comes from the remote configuration. One
/// per game run; before <see cref="Init"/> every event is dropped, as an uninitialised SDK would.
/// </summary>
public sealed class AnalyticsSdkManager
{
    public const float defaultInstPeriod = 60.0f;
    public const string adSdkName = "TesselLocalAds";
    public const string IntervalKey = "ad_interval";

    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Dictionary<string, Timer> timers = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    AnalyticsFile? file;
    IWallClock clock = SystemWallClock.Instance;
    Log? log;

    public AnalyticsSdkManager() => json = new Utf8JsonWriter(buffer, writerOptions);

    public RemoteConfig RemoteConfig { get; private set; } = new();
    public bool IsInitialized => file is not null;

    /// <summary>Events written in this run.</summary>
    public int EventsSent { get; private set; }

    /// <summary>Opens the analytics file and reads the remote configuration of a data directory.</summary>
    public void Init(string dataDirectory, Log log, IWallClock clock, long maxBytes = AnalyticsFile.DefaultMaxBytes)
    {
        this.log = log;
        this.clock = clock;
        log.Info("Analytics: initialising.");
        file = new AnalyticsFile(dataDirectory, log, maxBytes);
        RemoteConfig = RemoteConfig.Read(dataDirectory, log);
    }

    public float GetInterstitialInterval()
    {
        // Zero or less counts as missing: it would show an interstitial every frame.
        if (RemoteConfig.GetNumber(IntervalKey) is not { } interval || interval <= 0f) return defaultInstPeriod;
        log?.Info("Interval Get Success :" + RemoteConfig.GetString(IntervalKey));
        return interval;
    }

    public void SendShowRewardSuccessEvent(string placement)
    {
        AdEvent("show", "RewardedVideo", placement);
        StartRewardTimer(placement);
    }

    public void SendShowRewardFailEvent(string placement) => AdEvent("failedShow", "RewardedVideo", placement);

    public void StartRewardTimer(string placement)
    {
        // A placement's timer is started again and again: its record is reused.
        if (!timers.TryGetValue(placement, out var timer)) timers[placement] = timer = new Timer();
        timer.startedAt = clock.UtcNow;
        timer.pausedAt = null;
        timer.paused = TimeSpan.Zero;
    }

    /// <summary>Pauses or resumes the timer of a placement; without a placement, nothing.</summary>
    public void PauceRewardTimer(string? placement, bool paused)
    {
        if (string.IsNullOrEmpty(placement) || !timers.TryGetValue(placement, out var timer)) return;
        var now = clock.UtcNow;
        if (paused && timer.pausedAt is null) timer.pausedAt = now;
        else if (!paused && timer.pausedAt is { } since)
        {
            timer.paused += now - since;
            timer.pausedAt = null;
        }
    }

    /// <summary>Seconds a timer has run, not counting its pauses; none for an unknown timer.</summary>
    public double? TimerSeconds(string placement)
    {
        if (!timers.TryGetValue(placement, out var timer)) return null;
        var end = timer.pausedAt ?? clock.UtcNow;
        return (end - timer.startedAt - timer.paused).TotalSeconds;
    }

    public void SendShowInterstitialNewAdsCompleteEvent(string placement) => AdEvent("show", "Interstitial", placement);
    public void SendShowInterstitialNewAdsFailureEvent(string placement) => AdEvent("failedShow", "Interstitial", placement);
    public void SendClickedBannerNewAdsEvent(string placement) => AdEvent("clicked", "Banner", placement);
    public void SendLoadedBannerNewAdsEvent(string placement) => AdEvent("show", "Banner", placement);
    public void SendLoadFailedBannerNewAdsEvent(string placement) => AdEvent("failedShow", "Banner", placement);
    public void SendShowBannerNewAdsFailureEvent(string placement) => AdEvent("failedShow", "Banner", placement);

    public void SendDesignEvents(string name) => Write("design", name, null, null, null);

    public void SendDesignEvents(string name, float value) => Write("design", name, value, null, null);

    /// <summary>A design event whose name is built in a string builder; the name is not made into a string.</summary>
    public void SendDesignEvents(System.Text.StringBuilder name, float value)
    {
        if (nameBuffer.Length < name.Length) nameBuffer = new char[Math.Max(name.Length, nameBuffer.Length * 2)];
        name.CopyTo(0, nameBuffer, name.Length);
        Write("design", nameBuffer.AsSpan(0, name.Length), false, value, null, null);
    }

    void Write(string kind, string? id, float? value, string? action, string? adType) => Write(kind, id, id is null, value, action, adType);

    char[] nameBuffer = new char[64];

    void AdEvent(string action, string adType, string placement) => Write("ad", placement, null, action, adType);

    // Written into kept buffers and appended as bytes: events come with sales, launches and adverts.
    void Write(string kind, ReadOnlySpan<char> id, bool idIsNull, float? value, string? action, string? adType)
    {
        if (file is null) return;
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        clock.UtcNow.TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..timeLength]);
        json.WriteString("kind", kind);
        if (action is not null)
        {
            json.WriteString("action", action);
            json.WriteString("adType", adType);
            json.WriteString("sdk", adSdkName);
            WriteId("placement", id, idIsNull);
        }
        else WriteId("id", id, idIsNull);
        if (value is { } v) json.WriteNumber("value", v);
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        file.AppendLine(buffer.WrittenSpan);
        EventsSent++;
    }

    void WriteId(string name, ReadOnlySpan<char> id, bool isNull)
    {
        if (isNull) json.WriteNull(name);
        else json.WriteString(name, id);
    }

    sealed class Timer
    {
        public DateTime startedAt;
        public DateTime? pausedAt;
        public TimeSpan paused;
    }
}
