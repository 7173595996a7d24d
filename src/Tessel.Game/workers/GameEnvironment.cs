using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The stage's record of the playing field: the merge spot workers stand on and the drop height of new ones.</summary>
public class GameEnvironment : Behaviour
{
    /// <summary>The merge spot: its object is the parent of every worker on the merge area.</summary>
    public BoxCollider? mergeSpotCollider;

    /// <summary>How far above the merge spot new workers start falling.</summary>
    public float humanSpawnPosY = 20f;

    /// <summary>A random point of the merge spot at height 0.</summary>
    public Vector3 GetRandomPosOnMergeSpotCollider(RandomSource random)
    {
        var centre = mergeSpotCollider!.Transform.Position;
        return new Vector3(centre.X, 0f, centre.Z) + GetRandomLocalPosOnMergeSpotCollider(random);
    }

    /// <summary>The random offsets alone, along the world x and z axes, within the merge spot's bounding box.</summary>
    public Vector3 GetRandomLocalPosOnMergeSpotCollider(RandomSource random)
    {
        var size = mergeSpotCollider!.Bounds.Size;
        float x = random.Range(-size.X * 0.5f, size.X * 0.5f);
        float z = random.Range(-size.Z * 0.5f, size.Z * 0.5f);
        return new Vector3(x, 0f, z);
    }
}
