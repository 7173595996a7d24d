namespace Tessel;

/// <summary>The rowers seated in the ships: they rest while their ship lies at the quay and row while it sails.</summary>
public class RowerSystem : AGameSystem
{
    /// <summary>Seconds of the cross-fade between resting and rowing.</summary>
    public const float statePeriod = 0.1f;

    public const string ShittingIdleHash = "ShittingIdle";
    public const string PaddingHash = "Padding";

    public override void SetupEvents()
    {
        gameEvent.onShipStopped += OnShipStopped;
        gameEvent.onShipStarted += OnShipStarted;
    }

    public void OnShipStopped(Entity station, Entity rower) => CrossFade(rower, ShittingIdleHash);

    public void OnShipStarted(Entity station, Entity rower) => CrossFade(rower, PaddingHash);

    static void CrossFade(Entity entity, string state) =>
        entity.GetComponent<RowerComponent>()?.animator?.CrossFadeInFixedTime(state, statePeriod);
}
