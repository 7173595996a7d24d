using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The stage: the planet's row of areas on the sea, each with its ground, its camera points and its
/// levels, and the <see cref="GameEnvironment"/> at the root. The first area is open; the others are
/// locked frames that later content fills with machines. The merge spot is not part of the stage: it
/// rides under the main camera (see <see cref="GameScene"/>).
/// </summary>
public static class StageTemplate
{
    public const string Name = "Stage";
    public const string FirstAreaName = "Init";

    static readonly Material groundMaterial = new("Stage_Ground", Color.FromHex("#7BC86C"));
    static readonly Material machineFloorMaterial = new("Stage_MachineFloor", Color.FromHex("#B5AD99"));
    static readonly Material machineFloorEdgeMaterial = new("Stage_MachineFloorEdge", Color.FromHex("#A89F8A"));
    static readonly Material seaMaterial = new("Stage_Sea", Color.FromHex("#3FA7D6"));
    static readonly Material trunkMaterial = new("Stage_Trunk", Color.FromHex("#8A6240"));
    static readonly Material crownMaterial = new("Stage_Crown", Color.FromHex("#4E9F4A"));

    public static Template Create(MachineKinds kinds, StageStationTuning stations)
    {
        GameLayers.Define();
        var environment = new GameEnvironment { humanSpawnPosY = 20f };
        var root = ObjectBuilder.Create(Name).With(environment);
        var areas = new AreaInfo[StageLayout.AreaCount];
        for (int i = 0; i < areas.Length; i++)
        {
            int index = i;
            root.Child(AreaObjectName(index), a => areas[index] = BuildArea(a, index, kinds, environment, stations));
        }
        LinkNeighbours(areas);
        environment.areaInfos = [.. areas];
        root.Child("Sea", s => s.At(StageLayout.AreaSpacing, -0.8f, 10f).Scaled(200f, 1f, 150f).Draw(Shape.Plane, seaMaterial));
        return root.ToTemplate();
    }

    public static string AreaObjectName(int index) => $"Area_{index}";

    public static string AreaName(int index) => index == 0 ? FirstAreaName : $"Area_{index}";

    static AreaInfo BuildArea(ObjectBuilder area, int index, MachineKinds kinds, GameEnvironment environment, StageStationTuning stations)
    {
        var info = new AreaInfo { areaName = AreaName(index), currentLevel = index == 0 ? 0 : -1, lockInfo = LockOf(index) };
        area.At(StageLayout.AreaOrigin(index)).With(info);

        var levels = new ObjectBuilder[2];
        area.Child("Level_0", level =>
        {
            levels[0] = level;
            var depth = StageLayout.GroundBack - StageLayout.GroundFront;
            level.Child("Ground", g => Ground(g, new Vector3(0f, -0.5f, StageLayout.GroundFront + depth * 0.5f), new Vector3(StageLayout.GroundWidth, 1f, depth)));
            MachineFloor(level);
            Trees(level);
        });
        area.Child("Level_1", level =>
        {
            levels[1] = level;
            float z = StageLayout.GroundBack + StageLayout.SecondLevelDepth * 0.5f;
            level.Child("Ground", g => Ground(g, new Vector3(0f, -0.5f, z), new Vector3(StageLayout.GroundWidth, 1f, StageLayout.SecondLevelDepth)));
        });
        for (int level = 0; level < levels.Length; level++)
        {
            int l = level;
            area.Child($"CameraPoint_{l}", c => info.areaLevelInfos.Add(new AreaLevelInfo
            {
                cameraPoint = CameraPoint(c, l),
                areaParent = levels[l].Transform,
            }));
        }
        if (index == 0) FirstAreaMachines.Place(levels[0], info, kinds);
        if (index == 1) environment.beltConveyorEntities.Add(BeltAndRocketArea.Place(levels[0], info, kinds, AreaName(index)));
        if (index == 2) environment.beltConveyorEntities.Add(ShipHarbourArea.Place(levels[0], info, kinds, AreaName(index), stations.shipTypes));
        if (index == 2) HumanGeneratorArea.Place(levels[0], info, kinds, AreaName(index), new Vector3(2.1f, 0f, 6.6f), stations.gachaBoxes, stations.meterEmpty);
        return info;
    }

    static CameraMoveableArea CameraPoint(ObjectBuilder point, int level)
    {
        var cameraPoint = new CameraMoveableArea { level = level + 1, forwardMoveMax = -StageLayout.CameraStepPerLevel.Z * level };
        point.At(StageLayout.FirstCameraOffset + StageLayout.CameraStepPerLevel * level)
            .Turned(StageLayout.CameraPitch, 0f, 0f)
            .With(cameraPoint);
        return cameraPoint;
    }

    static void Ground(ObjectBuilder ground, Vector3 center, Vector3 size) => ground
        .At(center).Scaled(size).Tagged(WorkerSystem.GroundTag).OnLayer(GameLayers.Ground)
        .Draw(Shape.Box, groundMaterial)
        .BoxCollider(Vector3.One);

    /// <summary>A paved plot behind the merge area, with a kerb, where the area's machines stand.</summary>
    static void MachineFloor(ObjectBuilder level)
    {
        var center = StageLayout.MachineZoneCenter;
        var size = StageLayout.MachineZoneSize;
        level.Child("MachineFloor", f => f
            .At(center + new Vector3(0f, 0.04f, 0f))
            .Scaled(size.X, 0.08f, size.Y)
            .Draw(Shape.Box, machineFloorMaterial));
        level.Child("MachineFloorKerb", k => k
            .At(center + new Vector3(0f, 0.02f, 0f))
            .Scaled(size.X + 0.3f, 0.04f, size.Y + 0.3f)
            .Draw(Shape.Box, machineFloorEdgeMaterial));
    }

    /// <summary>A few trees along the edges frame the field without standing where machines go.</summary>
    static void Trees(ObjectBuilder level)
    {
        float edge = StageLayout.GroundWidth * 0.5f - 0.6f;
        float[] depths = [1.5f, 5f, 9f, 12.5f];
        for (int i = 0; i < depths.Length; i++)
        {
            float x = i % 2 == 0 ? -edge : edge;
            float z = depths[i];
            level.Child($"Tree_{i}", t => t.At(x, 0f, z)
                .Child("Trunk", k => k.At(0f, 0.35f, 0f).Scaled(0.18f, 0.7f, 0.18f).Draw(Shape.Cylinder, trunkMaterial))
                .Child("Crown", c => c.At(0f, 1.0f, 0f).Scaled(0.8f).Draw(Shape.Sphere, crownMaterial)));
        }
    }

    static LockInfo LockOf(int index) => index switch
    {
        0 => new LockInfo(),
        1 => new LockInfo { locked = true, requireType = LockInfo.RequireType.Money, requireMoney = 250_000 },
        _ => new LockInfo { locked = true, requireType = LockInfo.RequireType.LargeMachineLevel, requireMachineCount = 3, requireMachineName = "SmallRocket" },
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
