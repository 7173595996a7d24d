using Tessel.Engine;

namespace Tessel;

/// <summary>One battery spot of a charger: the battery standing in it, its meter, its label and its lamp.</summary>
public sealed class ChargeLine : ITemplateRecord
{
    /// <summary>Lit while the battery's completion plays.</summary>
    public Renderer? lampRenderer;

    public Renderer? chargeMeterFillAmountRenderer;
    public Transform? batteryObjectTransform;
    public Renderer? batteryObjectLabelRenderer;

    /// <summary>The charge of a full battery.</summary>
    public float fillMax = 1.0f;

    public float fill;

    /// <summary>Set from completion until the spot's completion routine has ended; energy then does not fill it.</summary>
    public bool isChargeCompleteEffectPlay;
}
