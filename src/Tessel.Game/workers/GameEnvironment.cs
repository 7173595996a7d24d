using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The stage's record of the playing field: the merge spot on which new workers land, the height they
/// fall from, and the row of areas with their camera points and machines.
/// </summary>
public class GameEnvironment : Behaviour
{
    /// <summary>The merge spot: the parent of every worker on the merge area; its world box is the area's size.</summary>
    public BoxCollider? mergeSpotCollider;

    /// <summary>Height above the merge spot from which new workers fall.</summary>
    public float humanSpawnPosY = 20f;

    /// <summary>The areas of the planet, the starting area first.</summary>
    public List<AreaInfo> areaInfos = new();

    /// <summary>The belts of the stage; announced at start with the areas' machines.</summary>
    public List<EntityComponent> beltConveyorEntities = new();

    /// <summary>The first locked machine, which the tutorial points at.</summary>
    public SceneObject? initLockObject;

    public UnlockRequireObject? tutorialLevelupObject;

    /// <summary>A random point of the merge spot's world box at height 0.</summary>
    public Vector3 GetRandomPosOnMergeSpotCollider(RandomSource random)
    {
        var center = MergeSpot.Transform.Position;
        center.Y = 0f;
        return center + GetRandomLocalPosOnMergeSpotCollider(random);
    }

    /// <summary>The random offsets alone, along the world x and z axes.</summary>
    public Vector3 GetRandomLocalPosOnMergeSpotCollider(RandomSource random)
    {
        var size = MergeSpot.Bounds.Size;
        float x = random.Range(-size.X * 0.5f, size.X * 0.5f);
        float z = random.Range(-size.Z * 0.5f, size.Z * 0.5f);
        return new Vector3(x, 0f, z);
    }

    /// <summary>The last area that has a level showing <paramref name="cameraMoveableArea"/>; none if no area has it.</summary>
    public AreaInfo? GetAreaInfo(CameraMoveableArea? cameraMoveableArea)
    {
        if (cameraMoveableArea is null) return null;
        for (int i = areaInfos.Count - 1; i >= 0; i--)
        {
            var area = areaInfos[i];
            if (FirstLevelWith(area, cameraMoveableArea) is not null) return area;
        }
        return null;
    }

    /// <summary>Within the area found by <see cref="GetAreaInfo"/>, the first level showing <paramref name="cameraMoveableArea"/>.</summary>
    public AreaLevelInfo? GetAreaLevelInfo(CameraMoveableArea? cameraMoveableArea)
    {
        var area = GetAreaInfo(cameraMoveableArea);
        return area is null ? null : FirstLevelWith(area, cameraMoveableArea);
    }

    /// <summary>Walking the areas from the last, the first machine <paramref name="callBack"/> accepts.</summary>
    public EntityComponent? FindMachine(Func<EntityComponent, bool> callBack)
    {
        for (int i = areaInfos.Count - 1; i >= 0; i--)
        {
            var machines = areaInfos[i].machines;
            for (int j = 0; j < machines.Count; j++)
                if (callBack(machines[j])) return machines[j];
        }
        return null;
    }

    static AreaLevelInfo? FirstLevelWith(AreaInfo area, CameraMoveableArea? cameraPoint)
    {
        var levels = area.areaLevelInfos;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].cameraPoint == cameraPoint) return levels[i];
        return null;
    }

    BoxCollider MergeSpot => mergeSpotCollider
        ?? throw new InvalidOperationException("The stage has no merge spot collider yet; the bootstrap sets it when it creates the stage.");
}
