namespace Tessel;

/// <summary>Counts all workers in level-1 workers.</summary>
public delegate int GetAllHumanLevelCountFunc();
