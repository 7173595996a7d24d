namespace Tessel;

/// <summary>The income-per-second readout; it comes with the money effects.</summary>
public class MoneyPerSecCountManager : AUISystemSubManager
{
}
