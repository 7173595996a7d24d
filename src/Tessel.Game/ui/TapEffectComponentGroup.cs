namespace Tessel;

/// <summary>A tap ring.</summary>
public sealed class TapEffectComponentGroup : ComponentGroup<TapEffectComponentGroup, TapEffectComponent>;
