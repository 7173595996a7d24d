namespace Tessel;

/// <summary>Lists the workers that are free to merge.</summary>
public delegate List<HumanComponentGroup> GetFreeHumanFunc();
