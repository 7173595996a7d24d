namespace Tessel;

/// <summary>Creates a worker from a template (the default worker when none is given); the answer is the new worker, empty when none was made.</summary>
public delegate WorkerComponent? SpawnHumanDelegate(EntityComponent? template, bool isInitial, bool fallOnMergeArea);
