namespace Tessel;

/// <summary>The common part of the large machines: rocket, ship and human generator stations.</summary>
public sealed class LargeMachineComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The area the machine stands in.</summary>
    public AreaInfo? putArea;

    /// <summary>The machine's key in the saved large-machine records.</summary>
    public string stationIdentifyName = "";
}
