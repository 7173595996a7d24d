using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The game's named layers and the two ray masks built from them. The table is process-wide;
/// defining it again is harmless.
/// </summary>
public static class GameLayers
{
    /// <summary>A worker in a machine's slot.</summary>
    public const string Human = "Human";

    /// <summary>A worker standing on, or falling onto, the merge area.</summary>
    public const string HumanOnMergeArea = "HumanOnMergeArea";

    /// <summary>A worker being held or moved, and short-lived effects: no ray hits them.</summary>
    public const string Effect = "Effect";

    /// <summary>The merge spot itself.</summary>
    public const string MergeArea = "MergeArea";

    public const string Ground = "Ground";

    /// <summary>The drop targets of machines (their trigger boxes).</summary>
    public const string Machine = "Machine";

    /// <summary>Balloons carrying workers: only the balloon tap ray hits them.</summary>
    public const string Balloon = "Balloon";

    /// <summary>The lock signs and the UFO's button: what a tap is cast against.</summary>
    public const string LockSign = "LockSign";

    static readonly string[] slots = [Human, HumanOnMergeArea, Effect, MergeArea, Ground, Machine, Balloon, LockSign];
    const int FirstSlot = 8;

    /// <summary>What the pick ray can hit: workers at work and on the merge area, never a held one.</summary>
    public static LayerMask onlyHuman => Mask(Human, HumanOnMergeArea);

    /// <summary>What the drop ray can hit: machines, other workers and the merge spot.</summary>
    public static LayerMask putableArea => Mask(Machine, Human, HumanOnMergeArea, MergeArea);

    public static LayerMask balloon => Mask(Balloon);

    /// <summary>What a tap on a lock sign can hit: the signs, and the machines and workers that may stand in front of them.</summary>
    public static LayerMask putableArea_m_Mask => Mask(LockSign, Machine, Human, HumanOnMergeArea);

    public static void Define()
    {
        for (int i = 0; i < slots.Length; i++) Layers.Define(FirstSlot + i, slots[i]);
    }

    static LayerMask Mask(params string[] names)
    {
        Define();
        return LayerMask.GetMask(names);
    }
}
