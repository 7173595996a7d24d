namespace Tessel;

/// <summary>
/// The kinds of power machine, one record each: the machines on the stage and the upgrade tracks of
/// the stage data point at the same records, and the tuning asset holds the five whose motion differs.
/// </summary>
public sealed class MachineKinds
{
    public readonly GeneratorType bicycle = new() { generatorName = "Bicycle", workerAnimationName = "Bicycle" };
    public readonly GeneratorType roomRunner = new() { generatorName = "RoomRunner", workerAnimationName = "Run" };
    public readonly GeneratorType airPump = new() { generatorName = "AirPump", workerAnimationName = "Pump" };
    public readonly GeneratorType hamsterCauge = new() { generatorName = "HamsterCauge", workerAnimationName = "Run" };
    public readonly GeneratorType rotateFurnace = new() { generatorName = "RotateFurnace", workerAnimationName = "Push" };
    public readonly GeneratorType conveyorHandle = new() { generatorName = "ConveyorHandle", workerAnimationName = "Rotate" };
    public readonly GeneratorType seesaw = new() { generatorName = "Seesaw", workerAnimationName = "Seesaw" };
}
