namespace Tessel.Engine;

/// <summary>A shape that rays and bodies can hit; layer and tag come from its scene object.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;
}
