namespace Tessel.Ads;

/// <summary>
/// The text resource "GDPRTargetCountries": time zones, one per line, outside "Europe/…" whose players
/// are asked for consent (EU and EEA islands and territories, the United Kingdom's and Ireland's
/// old names). It ends without a newline: an empty line would also match an unknown time zone.
/// </summary>
public static class GDPRTargetCountries
{
    public const string Text =
        "Atlantic/Azores\nAtlantic/Canary\nAtlantic/Faroe\nAtlantic/Madeira\nAtlantic/Reykjavik\nArctic/Longyearbyen\n" +
        "Asia/Nicosia\nAsia/Famagusta\nGB\nGB-Eire\nEire\nIceland\nPoland\nPortugal";
}
