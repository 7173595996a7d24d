namespace Tessel.Ads;

/// <summary>Placeholder until the offline earnings land: the offline-earnings panel.</summary>
public class OfflineEarningUI
{
}
