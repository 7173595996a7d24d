namespace Tessel;

/// <summary>Removes its entity once it has been in play for <see cref="lifetime"/> seconds.</summary>
public sealed class LifeTimeComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>A disabled clock stands still and never removes the entity.</summary>
    public bool enabled = true;

    public float lifetime = 3.0f;

    /// <summary>Seconds in play since the last spawn.</summary>
    public float timeCount;
}
