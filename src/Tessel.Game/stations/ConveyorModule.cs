using Tessel.Engine;

namespace Tessel;

/// <summary>One module of a belt: a conveyor handle a worker can turn, and its lever.</summary>
public sealed class ConveyorModule : ITemplateRecord
{
    /// <summary>The holder of the module's conveyor-handle generator.</summary>
    public EntityComponent? parent;

    public Renderer? leverRenderer;
}
