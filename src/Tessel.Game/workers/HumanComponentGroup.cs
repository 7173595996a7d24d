namespace Tessel;

/// <summary>A worker with its merge level, when it has one.</summary>
public sealed class HumanComponentGroup : ComponentGroup<HumanComponentGroup, WorkerComponent, MergeAbleComponent>;
