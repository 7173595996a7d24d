namespace Tessel.Engine;

/// <summary>
/// A behaviour told when a solid contact starts between one of its object's colliders (or its body's) and
/// another collider. Reported once per contact, on the step it begins.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collider other);
}
