namespace Tessel;

/// <summary>A battery loaded into a ship's hold.</summary>
public sealed class StackComponent : IComponent
{
    public Entity? owner { get; set; }
}
