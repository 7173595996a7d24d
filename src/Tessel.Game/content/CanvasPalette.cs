using Tessel.Engine;

namespace Tessel;

/// <summary>The colours and sizes the main canvas is drawn with, so that its parts look of one piece.</summary>
public static class CanvasPalette
{
    public static readonly Color Add = Color.FromHex("#3FB27F");
    public static readonly Color AddBase = Color.FromHex("#2A7F5A");
    public static readonly Color Income = Color.FromHex("#3C8CE0");
    public static readonly Color IncomeBase = Color.FromHex("#28609E");
    public static readonly Color Merge = Color.FromHex("#F0883C");
    public static readonly Color MergeBase = Color.FromHex("#B25E22");
    public static readonly Color Advert = Color.FromHex("#8E5BD6");
    public static readonly Color AdvertBase = Color.FromHex("#613A9C");
    public static readonly Color Boost = Color.FromHex("#E0529C");
    public static readonly Color BoostBase = Color.FromHex("#9E3469");
    public static readonly Color Machines = Color.FromHex("#5C6B7A");
    public static readonly Color MachinesBase = Color.FromHex("#3E4954");
    public static readonly Color Yes = Color.FromHex("#3FB27F");
    public static readonly Color YesBase = Color.FromHex("#2A7F5A");
    public static readonly Color No = Color.FromHex("#8C97A3");
    public static readonly Color NoBase = Color.FromHex("#5F6873");

    public static readonly Color Pill = new(0.1f, 0.13f, 0.18f, 0.62f);
    /// <summary>The counters' pills along the top: nearly opaque, so a machine at the back of a wide view does not show through the figures.</summary>
    public static readonly Color CounterPill = new(0.1f, 0.13f, 0.18f, 0.9f);
    public static readonly Color Panel = Color.FromHex("#FDF8EE");
    public static readonly Color PanelRow = Color.FromHex("#EFE6D4");
    public static readonly Color PanelText = Color.FromHex("#3A3328");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color CoinFace = Color.FromHex("#FFC93C");
    public static readonly Color CoinRim = Color.White;
    public static readonly Color ScrewFace = Color.FromHex("#AEB8C2");
    public static readonly Color ScrewHole = Color.FromHex("#56616B");
    public static readonly Color Diamond = Color.FromHex("#6FE3F2");
    public static readonly Color Alert = Color.FromHex("#E8413C");
    public static readonly Color Debug = new(0.15f, 0.15f, 0.2f, 0.75f);
    public static readonly Color AdvertMark = Color.FromHex("#3A2A55");
    public static readonly Color Lock = Color.FromHex("#6B6B6B");

    /// <summary>The tint of a button that cannot be pushed: its face darkens, it does not fade.</summary>
    public static readonly Color Disabled = new(0.58f, 0.58f, 0.58f, 1f);

    public const float ButtonRadius = 40f;
    public const float PillRadius = 50f;

    /// <summary>How far a button's face stands above its darker base.</summary>
    public const float ButtonDepth = 12f;
}
