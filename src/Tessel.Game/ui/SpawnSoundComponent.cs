namespace Tessel;

/// <summary>A sound played where an object appears.</summary>
public sealed class SpawnSoundComponent : IComponent
{
    public Entity? owner { get; set; }
}
