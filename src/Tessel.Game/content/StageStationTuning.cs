using Tessel.Engine;

namespace Tessel;

/// <summary>What the stations on the stage take from the tuning asset: the gacha boxes, the empty meter segment, the number of ship types.</summary>
public sealed record StageStationTuning(IReadOnlyList<GachaBoxType> gachaBoxes, Material meterEmpty, int shipTypes);
