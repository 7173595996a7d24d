namespace Tessel;

/// <summary>A character moved from above by the top-down mover.</summary>
public sealed class TopDownCharacterMovementComponent : IComponent
{
    public Entity? owner { get; set; }
}
