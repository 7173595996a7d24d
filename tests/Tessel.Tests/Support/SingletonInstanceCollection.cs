namespace Tessel.Tests;

/// <summary>
/// Tests that change process-wide state: the store's one instance, and the engine's layer table.
/// They share it, so they never run side by side with each other or with any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonInstanceCollection
{
    public const string Name = "Singleton.instance";
}
