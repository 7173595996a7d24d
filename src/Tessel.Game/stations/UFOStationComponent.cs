using Tessel.Engine;

namespace Tessel;

/// <summary>The UFO station that ends a run: where the workers gather, where they vanish inside, and the body that flies off.</summary>
public sealed class UFOStationComponent : IComponent
{
    public Entity? owner { get; set; }

    public Transform? humanCollectPosition;
    public Transform? humanDespawnPoint;
    public Transform? ufoParent;
}
