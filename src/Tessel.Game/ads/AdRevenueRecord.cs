namespace Tessel.Ads;

/// <summary>One paid impression as the install attribution receives it.</summary>
public sealed record AdRevenueRecord(string source, double revenue, string currency, string network, string adUnit, string placement);
