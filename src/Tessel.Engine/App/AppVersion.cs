using System.Reflection;

namespace Tessel.Engine;

/// <summary>The game's version, set once in the build (all assemblies share it).</summary>
public static class AppVersion
{
    /// <summary>The version as a player reads it, for example "0.4.0".</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var text = informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
