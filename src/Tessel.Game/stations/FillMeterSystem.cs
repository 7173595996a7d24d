using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Fills segmented meters on request, one segment after the other, and tells when a segment and when
/// the whole meter is full. Charge beyond a segment's maximum is not carried into the next segment.
/// </summary>
public sealed class FillMeterSystem : AGameSystem
{
    public static readonly ShaderProperty FillAmountParam = ShaderProperty.FillAmount;

    /// <summary>While the debug switch is on, every charge counts this many times.</summary>
    public const float DEBUG_BOOST = 10000f;

    readonly Singleton store;

    public FillMeterSystem(Singleton store) => this.store = store;

    public override void SetupEvents()
    {
        gameEvent.onFillMeterSetup += FillMeterSetup;
        gameEvent.onMeterCharge += MeterCharge;
    }

    /// <summary>The first <paramref name="initFillAmount"/> segments show full, the others empty.</summary>
    public void FillMeterSetup(FillMeterComponent? meter, int initFillAmount)
    {
        if (meter is null) return;
        meter.fillAmount = initFillAmount;
        var segments = meter.meterInfos;
        for (int i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            bool full = i < initFillAmount;
            segment.fillRate = full ? 1f : 0f;
            SetMaterial(segment, full);
            SetFill(segment, full ? 1f : 0f);
        }
    }

    public void MeterCharge(FillMeterComponent? meter, float chargeAmount)
    {
        if (meter is null || meter.fillAmount >= meter.meterInfos.Count || meter.fillAmount < 0) return;
        var segment = meter.meterInfos[meter.fillAmount];
        segment.fillRate += gameStat.debug_isBoostRocket ? chargeAmount * DEBUG_BOOST : chargeAmount;
        if (segment.fillRate > segment.fillMax) MeterFill(meter);
        else SetFill(segment, segment.fillRate / segment.fillMax);
    }

    void MeterFill(FillMeterComponent meter)
    {
        var segment = meter.meterInfos[meter.fillAmount];
        SetMaterial(segment, true);
        SetFill(segment, 1f);
        meter.fillAmount += 1;
        if (meter.fillAmount < meter.meterInfos.Count) gameEvent.onMeterElementFilled?.Invoke(meter);
        else gameEvent.onMeterFilledMaximize?.Invoke(meter);
    }

    void SetMaterial(MeterInfo segment, bool full)
    {
        var material = full ? store.resourceData?.fillMeterFillMaterial : store.resourceData?.fillMeterEmptyMaterial;
        if (segment.renderer is { } renderer && material is not null) renderer.Material = material;
    }

    void SetFill(MeterInfo segment, float value)
    {
        if (segment.renderer is not { } renderer) return;
        renderer.SetFloat(FillAmountParam, value);
    }
}
