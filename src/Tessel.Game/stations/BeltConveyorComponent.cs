namespace Tessel;

/// <summary>A belt that carries charged batteries from a charger to a large machine.</summary>
public sealed class BeltConveyorComponent : IComponent
{
    public Entity? owner { get; set; }
}
