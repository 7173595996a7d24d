namespace Tessel.Ads;

/// <summary>What the ad network tells about one impression.</summary>
public sealed record AdInfo(double revenue, string networkName, string adUnitIdentifier, string placement);
