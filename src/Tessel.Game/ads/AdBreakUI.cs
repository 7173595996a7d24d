namespace Tessel.Ads;

/// <summary>Placeholder until the advert rules land: the advert-break panel.</summary>
public class AdBreakUI
{
}
