namespace Tessel;

/// <summary>A kind of power machine; its name picks the machine's upgrade track.</summary>
public sealed class GeneratorType
{
    /// <summary>"Bicycle", "AirPump", "HamsterCauge", "RoomRunner", "RotateFurnace", "Seesaw" or the conveyor handle's name.</summary>
    public string generatorName = "";

    /// <summary>The animation state a worker plays on this machine.</summary>
    public string workerAnimationName = "";

    public override string ToString() => $"GeneratorType({generatorName})";
}
