using Tessel.Engine;

namespace Tessel;

/// <summary>A rower of a ship, animated while the ship sails.</summary>
public sealed class RowerComponent : IComponent
{
    public Entity? owner { get; set; }

    public Animator? animator;
}
