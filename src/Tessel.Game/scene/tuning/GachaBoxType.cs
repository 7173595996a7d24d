namespace Tessel;

/// <summary>A fluid-tank box of the human generator: the worker types it may release and what completing it pays.</summary>
public sealed class GachaBoxType
{
    public string typeName = "";
    public List<HumanSpawnRate> humanSpawnRateList = new();
    public int moneyAmountWhenCompleted;
}
