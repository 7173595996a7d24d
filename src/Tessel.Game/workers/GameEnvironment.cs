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

    /// <summary>Stations of the stage that are neither machines, chargers nor large machines, such as the UFO.</summary>
    public List<EntityComponent> stationEntities = new();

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

    /// <summary>How far inside the pad's edges a new worker lands, so its whole body stands within the rim.</summary>
    public const float SpawnMargin = 0.45f;

    /// <summary>Points tried for a new worker; the one farthest from the workers already there wins.</summary>
    public const int SpawnCandidates = 12;

    /// <summary>
    /// A point of the merge spot at height 0, <see cref="SpawnMargin"/> inside its edges and as far from
    /// <paramref name="taken"/> (the workers already on it) as a few random tries find, so new workers
    /// spread out instead of piling up and their level numbers stay apart. Depth counts double: seen
    /// from the tilted camera, workers one behind the other are closer on screen than side by side.
    /// </summary>
    public Vector3 GetSpreadPosOnMergeSpot(RandomSource random, IReadOnlyList<Vector3> taken)
    {
        var spot = MergeSpot;
        var center = spot.Transform.Position;
        center.Y = 0f;
        var half = spot.Bounds.Size * 0.5f;
        float halfX = MathF.Max(half.X - SpawnMargin, 0f), halfZ = MathF.Max(half.Z - SpawnMargin, 0f);
        var best = center;
        float bestGap = -1f;
        for (int i = 0; i < SpawnCandidates; i++)
        {
            var candidate = center + new Vector3(random.Range(-halfX, halfX), 0f, random.Range(-halfZ, halfZ));
            float gap = NearestGap(candidate, taken);
            if (gap > bestGap) (best, bestGap) = (candidate, gap);
            if (taken.Count == 0) break;
        }
        return best;
    }

    static float NearestGap(Vector3 point, IReadOnlyList<Vector3> taken)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < taken.Count; i++)
        {
            float dx = point.X - taken[i].X, dz = 2f * (point.Z - taken[i].Z);
            nearest = MathF.Min(nearest, dx * dx + dz * dz);
        }
        return nearest;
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
