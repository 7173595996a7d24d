namespace Tessel;

/// <summary>A balloon carrying a worker.</summary>
public sealed class BalloonWorkerEffectGroup : ComponentGroup<BalloonWorkerEffectGroup, BalloonWorkerEffectComponent>;
