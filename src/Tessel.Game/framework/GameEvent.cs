namespace Tessel;

/// <summary>
/// The hub through which systems talk. Each event is a multicast delegate: subscribe with +=,
/// unsubscribe with -= (removes the last equal handler), set with =, raise with ?.Invoke.
/// A raise runs the list as it stood when it began, since delegates are immutable.
/// </summary>
public sealed class GameEvent
{
    public Action<Entity>? onSpawnedEntity;
    public Action<Entity>? onRemovedEntity;
}
