namespace Tessel;

/// <summary>A machine lock.</summary>
public sealed class ObjectLockComponentGroup : ComponentGroup<ObjectLockComponentGroup, ObjectLockComponent>;
