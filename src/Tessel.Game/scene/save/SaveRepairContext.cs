using Tessel.Engine;

namespace Tessel;

/// <summary>What a repair checks a record against: the tuning (worker types, upgrade tracks, the field's size) and the clock.</summary>
public sealed class SaveRepairContext(ResourcesData? resources, Log log, string source, IWallClock? clock = null)
{
    public ResourcesData? Resources { get; } = resources;
    public string Source { get; } = source;
    public IWallClock Clock { get; } = clock ?? SystemWallClock.Instance;

    /// <summary>The number of worker types; no limit without tuning to check against.</summary>
    public int WorkerTypeCount => Resources?.stickManTypes.Count ?? int.MaxValue;

    public void Warn(string path, string problem) => log.Warning($"{Source}: {path} {problem}.");
}
