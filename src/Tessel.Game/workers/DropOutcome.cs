using System.Numerics;

namespace Tessel;

/// <summary>What letting a held worker go over a hit would do.</summary>
public enum DropKind
{
    /// <summary>Back to where it was picked up.</summary>
    Home,

    /// <summary>Into the lowest free slot of <see cref="DropOutcome.Machine"/>.</summary>
    Seat,

    /// <summary>Merged with <see cref="DropOutcome.Other"/>, a worker on the merge area.</summary>
    Merge,

    /// <summary>Merged with <see cref="DropOutcome.Other"/>, a worker at work on <see cref="DropOutcome.Machine"/>.</summary>
    MergeOnMachine,

    /// <summary>Set down on the merge area at <see cref="DropOutcome.Point"/>.</summary>
    Spot,
}

public readonly record struct DropOutcome(DropKind Kind, PowerGeneratorComponent? Machine = null, WorkerComponent? Other = null, Vector3 Point = default)
{
    public static readonly DropOutcome Home = new(DropKind.Home);
}
