namespace Tessel.Desktop;

/// <summary>
/// Reads a line of plain options without building System.CommandLine's parser, which costs more at start than the
/// whole rest of the line's reading. Plain means: every token is one of the host's own options by its full name,
/// each at most once, a flag alone, a value option followed by its value, and every number in range. Anything else
/// (help, the version, "--name=value", a response file, a value that looks like an option, a bad number) gives
/// null and goes through System.CommandLine, so its messages and actions stay the ones the player gets.
/// </summary>
static class PlainCommandLine
{
    public static RawOptions? TryRead(IReadOnlyList<string> args)
    {
        var raw = new RawOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!seen.Add(name)) return null;
            if (SetFlag(raw, name)) continue;
            if (i + 1 >= args.Count || !IsPlainValue(args[i + 1]) || !SetValue(raw, name, args[++i])) return null;
        }
        return raw;
    }

    static bool SetFlag(RawOptions raw, string name)
    {
        switch (name)
        {
            case "--headless": raw.Headless = true; return true;
            case "--bot": raw.Bot = true; return true;
            case "--bot-no-ads": raw.BotNoAds = true; return true;
            case "--no-ads": raw.NoAds = true; return true;
            case "--demo": raw.Demo = true; return true;
            case "--debug": raw.Debug = true; return true;
            default: return false;
        }
    }

    static bool SetValue(RawOptions raw, string name, string value)
    {
        switch (name)
        {
            case "--data-dir": raw.DataDir = value; return true;
            case "--screenshot": raw.Screenshot = value; return true;
            case "--script": raw.Script = value; return true;
            case "--report": raw.Report = value; return true;
            case "--export-save": raw.ExportSave = value; return true;
            case "--import-save": raw.ImportSave = value; return true;
            case "--until": raw.Until = value; return true;
            case "--write-icon": raw.WriteIcon = value; return true;
            case "--frames": return Int(value, name, HostCommandLine.MinFrames, int.MaxValue, v => raw.Frames = v);
            case "--fps": return Int(value, name, 0, HostCommandLine.MaxFps, v => raw.Fps = v);
            case "--seed": return Int(value, name, int.MinValue, int.MaxValue, v => raw.Seed = v);
            case "--fixed-dt":
                if (!ValueParsers.TryParseSeconds(value, name, HostCommandLine.MaxFixedDt, out double dt, out _)) return false;
                raw.FixedDt = dt;
                return true;
            default: return false;
        }
    }

    static bool Int(string text, string name, int min, int max, Action<int> set)
    {
        if (!ValueParsers.TryParseInt(text, name, min, max, out int value, out _)) return false;
        set(value);
        return true;
    }

    // A token System.CommandLine could read as anything but a value (an option, a response file) is left to it.
    static bool IsPlainValue(string token) => token.Length > 0 && token[0] is not ('-' or '@');
}
