namespace Tessel.Tests.Desktop;

/// <summary>Tests that open the host's window share the virtual screen and the mouse: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
