namespace Tessel.Desktop;

/// <summary>What the command line asked the host to do, after every value has been checked.</summary>
public sealed record HostOptions
{
    /// <summary>Frames a headless run lasts when --frames is not given: ten seconds of play.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The frame time of a headless run when --fixed-dt is not given.</summary>
    public const double DefaultHeadlessFixedDt = 1.0 / 60.0;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? FixedDt { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public string? ScriptPath { get; init; }
    public InputScript Script { get; init; } = InputScript.Empty;
    public string? ReportPath { get; init; }
    /// <summary>Export both records into this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Import the records of this file and exit.</summary>
    public string? ImportSave { get; init; }

    public bool Bot { get; init; }

    /// <summary>The autoplayer never watches a rewarded advert.</summary>
    public bool BotSkipsAdverts { get; init; }

    /// <summary>A milestone of the run; the host stops once it is reached (or at --frames, whichever comes first).</summary>
    public string? Until { get; init; }
    public bool NoAds { get; init; }
    public bool Demo { get; init; }
    public bool Debug { get; init; }

    /// <summary>Where --write-icon puts the icon; the host writes it and exits without playing.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>The window's frame rate, 0 for uncapped; null to follow the game.</summary>
    public int? Fps { get; init; }

    /// <summary>The number of frames to run, or null to run until the window closes.</summary>
    public int? EffectiveFrames => Frames ?? (Headless ? DefaultHeadlessFrames : null);

    /// <summary>The frame time to hand the app, or null to use the measured one.</summary>
    public double? EffectiveFixedDt => FixedDt ?? (Headless ? DefaultHeadlessFixedDt : null);
}
