using Tessel.Engine;

namespace Tessel;

/// <summary>Where a record is being read from, for warnings that name the record and the member.</summary>
public sealed class SaveReadContext(Log log, string source)
{
    public string Source { get; } = source;

    public void Warn(string path, string problem) => log.Warning($"{Source}: {path} {problem}.");
}
