using Tessel.Engine;

namespace Tessel;

/// <summary>The game's named layers. The table is process-wide; defining it again is harmless.</summary>
public static class GameLayers
{
    /// <summary>A worker in a machine's slot.</summary>
    public const string Human = "Human";

    /// <summary>A worker standing on, or falling onto, the merge area.</summary>
    public const string HumanOnMergeArea = "HumanOnMergeArea";

    /// <summary>A worker being held or moved, and short-lived effects: no ray hits them.</summary>
    public const string Effect = "Effect";

    public static void Define()
    {
        Layers.Define(8, Human);
        Layers.Define(9, HumanOnMergeArea);
        Layers.Define(10, Effect);
    }
}
