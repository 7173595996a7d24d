using Tessel.Engine;

namespace Tessel;

/// <summary>
/// A plain record of data attached to an entity's holder. Instantiating a template deep-copies its
/// records, so every copy owns its own run-time state.
/// </summary>
public interface IComponent : ITemplateRecord
{
    /// <summary>The entity this record belongs to; empty until its holder is converted.</summary>
    Entity? owner { get; set; }
}
