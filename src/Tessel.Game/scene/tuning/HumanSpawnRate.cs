namespace Tessel;

/// <summary>A worker type and its weight in a random draw.</summary>
public sealed class HumanSpawnRate
{
    public MergeAbleCharacterType? type;
    public float spawnRate;
}
