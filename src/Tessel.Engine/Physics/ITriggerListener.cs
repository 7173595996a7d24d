namespace Tessel.Engine;

/// <summary>
/// A behaviour told when a trigger collider starts to overlap another collider, on either side of the pair.
/// Reported once per overlap, on the step it begins.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
}
