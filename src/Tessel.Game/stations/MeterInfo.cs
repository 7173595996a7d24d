using Tessel.Engine;

namespace Tessel;

/// <summary>One segment of a fill meter.</summary>
public sealed class MeterInfo : ITemplateRecord
{
    /// <summary>The charge in the segment.</summary>
    public float fillRate;

    /// <summary>The segment fills once its charge is above this.</summary>
    public float fillMax = 1.0f;

    public Renderer? renderer;
}
