using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The stage: the planet's row of four areas ("Init", "Area_1", "Area_2", "Area_3"), each on its own
/// ground with its camera points and levels, and the <see cref="GameEnvironment"/> at the root. Every
/// level past the first adds a strip of ground behind the last; the machines of each area are written
/// by its own content file. The merge spot is not part of the stage: it rides under the main camera
/// (see <see cref="GameScene"/>), and the sea and far shore are the scene's background.
/// </summary>
public static class StageTemplate
{
    public const string Name = "Stage";
    public const string FirstAreaName = "Init";

    /// <summary>Money to open "Area_1": what the first two to five minutes of play earn, so that no more than four pass without something new.</summary>
    public const int AreaOnePrice = 35_000;

    /// <summary>
    /// Rockets launched from "Area_1" that open "Area_2": the station's first (small) rocket raises its
    /// level, and every rocket after it is a large one.
    /// </summary>
    public const int AreaTwoLaunches = 8;
    public const string AreaTwoRocketName = "LargeRocket";

    /// <summary>Money to open "Area_3" (or an advert), once all of "Area_2" is open.</summary>
    public const int AreaThreePrice = 1_200_000;

    /// <summary>Each area's own ground, and the levels it grows through.</summary>
    static readonly (string ground, int levels)[] plans =
    [
        ("#7BC86C", 2),
        ("#D9C27E", 3),
        ("#C98E62", 2),
        ("#9C8BB8", 2),
    ];

    public static Template Create(MachineKinds kinds, StageStationTuning stations)
    {
        GameLayers.Define();
        var environment = new GameEnvironment { humanSpawnPosY = 20f };
        var root = ObjectBuilder.Create(Name).With(environment);
        var areas = new AreaInfo[StageLayout.AreaCount];
        var levels = new ObjectBuilder[StageLayout.AreaCount][];
        for (int i = 0; i < areas.Length; i++)
        {
            int index = i;
            root.Child(AreaObjectName(index), a => (areas[index], levels[index]) = BuildArea(a, index));
        }
        LinkNeighbours(areas);
        environment.areaInfos = [.. areas];

        FirstAreaMachines.Place(levels[0], areas[0], kinds, environment);
        environment.beltConveyorEntities.Add(BeltAndRocketArea.Place(levels[1][0], areas[1], kinds, AreaName(1)));
        AreaOneMachines.Place(levels[1], areas[1], kinds);
        // "Area_2" opens by the small rockets that the station of "Area_1" launches.
        areas[2].lockInfo.targetLargeMachine = areas[1].largeMachineEntities[0];
        AreaTwoMachines.Place(levels[2], areas[2], kinds, environment, stations);
        AreaThreeMachines.Place(levels[3], areas[3], kinds, environment, stations);
        // "Area_3" ends the planet: it opens once "Area_2" has all its machines.
        areas[3].lockInfo.unlockInAdvance_MachineList.Add(areas[2].machines.Find(m => m.SceneObject.Name == "RoomRunner")!);
        return root.ToTemplate();
    }

    public static string AreaObjectName(int index) => $"Area_{index}";

    public static string AreaName(int index) => index == 0 ? FirstAreaName : $"Area_{index}";

    static (AreaInfo, ObjectBuilder[]) BuildArea(ObjectBuilder area, int index)
    {
        var (groundHex, levelCount) = plans[index];
        var ground = new Material($"Stage_Ground_{AreaName(index)}", Color.FromHex(groundHex));
        var info = new AreaInfo { areaName = AreaName(index), currentLevel = index == 0 ? 0 : -1, lockInfo = LockOf(index) };
        area.At(StageLayout.AreaOrigin(index)).With(info);

        var cameraPoints = new CameraMoveableArea[levelCount];
        for (int l = 0; l < levelCount; l++)
        {
            int level = l;
            area.Child($"CameraPoint_{level}", c => cameraPoints[level] = CameraPoint(c, level));
        }
        var levels = new ObjectBuilder[levelCount];
        area.Child("Level_0", level =>
        {
            levels[0] = level;
            var depth = StageLayout.GroundBack - StageLayout.GroundFront;
            level.Child("Ground", g => Ground(g, new Vector3(0f, -0.5f, StageLayout.GroundFront + depth * 0.5f), new Vector3(StageLayout.GroundWidth, 1f, depth), ground));
            StageParts.MachineFloor(level, StageLayout.MachineZoneCenter, StageLayout.MachineZoneSize);
            Trees(level, index);
        });
        for (int l = 1; l < levelCount; l++)
        {
            int n = l;
            area.Child($"Level_{n}", level =>
            {
                levels[n] = level;
                float z = StageLayout.GroundBack + StageLayout.SecondLevelDepth * (n - 0.5f);
                level.Child("Ground", g => Ground(g, new Vector3(0f, -0.5f, z), new Vector3(StageLayout.GroundWidth, 1f, StageLayout.SecondLevelDepth), ground));
                StageParts.Tree(level, "Tree_L", -StageLayout.GroundWidth * 0.5f + 0.6f, z + 1.5f);
                StageParts.Rock(level, "Rock_R", StageLayout.GroundWidth * 0.5f - 0.7f, z - 1.5f, 0.8f);
            });
        }
        for (int l = 0; l < levelCount; l++)
            info.areaLevelInfos.Add(new AreaLevelInfo { cameraPoint = cameraPoints[l], areaParent = levels[l].Transform });
        return (info, levels);
    }

    static CameraMoveableArea CameraPoint(ObjectBuilder point, int level)
    {
        var cameraPoint = new CameraMoveableArea { level = level + 1, forwardMoveMax = -StageLayout.CameraStepPerLevel.Z * level };
        point.At(StageLayout.FirstCameraOffset + StageLayout.CameraStepPerLevel * level)
            .Turned(StageLayout.CameraPitch, 0f, 0f)
            .With(cameraPoint);
        return cameraPoint;
    }

    static void Ground(ObjectBuilder ground, Vector3 center, Vector3 size, Material material) => ground
        .At(center).Scaled(size).Tagged(WorkerSystem.GroundTag).OnLayer(GameLayers.Ground)
        .Draw(Shape.Box, material)
        .BoxCollider(Vector3.One);

    /// <summary>A few trees and rocks along the edges frame the field without standing where machines go.</summary>
    static void Trees(ObjectBuilder level, int area)
    {
        float edge = StageLayout.GroundWidth * 0.5f - 0.6f;
        float[] depths = [1.5f, 5f, 9f, 11.8f];
        for (int i = 0; i < depths.Length; i++)
        {
            float x = (i + area) % 2 == 0 ? -edge : edge;
            if ((i + area) % 3 == 2) StageParts.Rock(level, $"Rock_{i}", x, depths[i]);
            else StageParts.Tree(level, $"Tree_{i}", x, depths[i]);
        }
    }

    static LockInfo LockOf(int index) => index switch
    {
        0 => new LockInfo(),
        1 => new LockInfo { locked = true, requireType = LockInfo.RequireType.Money, requireMoney = AreaOnePrice },
        2 => new LockInfo { locked = true, requireType = LockInfo.RequireType.LargeMachineLevel, requireMachineCount = AreaTwoLaunches, requireMachineName = AreaTwoRocketName },
        _ => new LockInfo { locked = true, requireType = LockInfo.RequireType.Money, requireMoney = AreaThreePrice },
    };

    static void LinkNeighbours(AreaInfo[] areas)
    {
        for (int i = 0; i < areas.Length; i++)
        {
            if (i > 0) areas[i].connectedArea_Left = new ConnectedAreaInfo { areaInfo = areas[i - 1] };
            if (i < areas.Length - 1) areas[i].connectedArea_Right = new ConnectedAreaInfo { areaInfo = areas[i + 1] };
        }
    }
}
