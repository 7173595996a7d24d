namespace Tessel;

/// <summary>A worker.</summary>
public sealed class WorkerComponentGroup : ComponentGroup<WorkerComponentGroup, WorkerComponent>;
