/*
 * Mutable carrier between the two ways of reading the line, PlainCommandLine and
 * HostCommandLine.RawOf, and the checks in ReadOptions. A null value means the option was not
 * given, and a flag defaults to false. Numbers arrive already range-checked; paths and milestone
 * names do not.
 */
namespace Tessel.Desktop;

/// <summary>The options as the line gives them, before the host checks paths and combinations.</summary>
sealed class RawOptions
{
    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double? FixedDt { get; set; }
    public int? Fps { get; set; }
    public int? Seed { get; set; }
    public string? Screenshot { get; set; }
    public string? Script { get; set; }
    public string? Report { get; set; }
    public string? ExportSave { get; set; }
    public string? ImportSave { get; set; }
    public bool Bot { get; set; }
    public bool BotNoAds { get; set; }
    public string? Until { get; set; }
    public bool NoAds { get; set; }
    public bool Demo { get; set; }
    public bool Debug { get; set; }
    public string? WriteIcon { get; set; }
}
