namespace Tessel.Engine;

/// <summary>Whether a ray cast may hit trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    Collide,
    Ignore,
}
