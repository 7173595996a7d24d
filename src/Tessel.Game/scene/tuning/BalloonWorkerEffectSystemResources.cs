/*
 * Carries balloon worker settings as plain mutable fields whose initial values hold until
 * overwritten; goldHumanType starts out null.
 */
using Tessel.Engine;

namespace Tessel;

/// <summary>Tuning of the balloon workers.</summary>
public sealed class BalloonWorkerEffectSystemResources
{
    public LayerMask balloonWorkerLayer;
    public float maxDistance = 1000f;
    public int spawnLevel = 4;
    public float spawnEffectPeriod = 180f;
    public float goldHumanSpawnRate = 0.001f;
    public MergeAbleCharacterType? goldHumanType;
}
