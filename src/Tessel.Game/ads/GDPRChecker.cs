using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// Decides at start whether the consent dialog must be shown: to players who have not accepted yet and
/// whose time zone is a European one or equals a line of the target list exactly.
/// </summary>
public sealed class GDPRChecker
{
    public const string AcceptKey = "GDPRACCEPT";

    readonly PreferenceStore? preferences;
    readonly Func<string> timeZone;
    readonly string targetCountries;
    readonly Template? dialog;
    readonly Log? log;

    public GDPRChecker(PreferenceStore? preferences = null, Func<string>? timeZone = null, string? targetCountries = null, Template? dialog = null, Log? log = null)
    {
        this.preferences = preferences;
        this.timeZone = timeZone ?? CurrentTimeZone;
        this.targetCountries = targetCountries ?? GDPRTargetCountries.Text;
        this.dialog = dialog;
        this.log = log;
    }

    /// <summary>The device's time zone: TimeZoneInfo.Local's identifier (the TZ variable overrides it).</summary>
    public static string CurrentTimeZone() => TimeZoneInfo.Local.Id;

    /// <summary>The dialog template to show, or none.</summary>
    public Template? Init()
    {
        if ((preferences?.GetInt(AcceptKey) ?? 0) != 0) return null;
        return IsTargetCountry(targetCountries.Split('\n')) ? dialog : null;
    }

    public bool IsTargetCountry(IReadOnlyList<string> lines)
    {
        string zone;
        try
        {
            zone = timeZone() ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            zone = "";
        }
        if (zone.Length == 0) log?.Error("cant get TimeZone");
        if (zone.Contains("Europe", StringComparison.Ordinal)) return true;
        foreach (var line in lines)
            if (string.Equals(line, zone, StringComparison.Ordinal)) return true;
        return false;
    }
}
