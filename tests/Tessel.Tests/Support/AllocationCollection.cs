namespace Tessel.Tests.Support;

/// <summary>
/// Tests that count allocated bytes run alone: another test thread racing to fill a shared lazy cache
/// (formatting, reflection, type statics) can otherwise charge its first-use bytes to the measured thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Counts allocated bytes";
}
