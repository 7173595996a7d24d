namespace Tessel;

/// <summary>A power machine with its lock, when it has one.</summary>
public sealed class PowerGeneratorComponentGroup : ComponentGroup<PowerGeneratorComponentGroup, PowerGeneratorComponent, ObjectLockComponent>;
