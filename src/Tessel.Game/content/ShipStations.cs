using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ship station as it stands on the stage: a harbour basin at the back right of the plot with a
/// wooden quay, the arrival path in from the sea beyond the area's right edge, the departure path that
/// turns in the basin and leaves the same way, and a board with one picture per ship type.
/// </summary>
public static class ShipStations
{
    /// <summary>Height of the basin's water; ships float on it.</summary>
    public const float WaterTop = 0.11f;

    static readonly Material waterMaterial = new("Harbour_Water", Color.FromHex("#2E8BC0")) { Pattern = MaterialPattern.Stripes };
    static readonly Material quayMaterial = new("Harbour_Quay", Color.FromHex("#8D6E63"));
    static readonly Material bollardMaterial = new("Harbour_Bollard", Color.FromHex("#37474F"));
    static readonly Material boardMaterial = new("ShipBoard", Color.FromHex("#263238"));
    static readonly Material boardLightMaterial = new("ShipBoard_Light", Color.FromHex("#FFEB3B")) { Emission = Color.FromHex("#FFC400") };
    static readonly Material[] boardShipMaterials =
    [
        new("ShipBoard_Cargo", Color.FromHex("#1565C0")),
        new("ShipBoard_Tanker", Color.FromHex("#C62828")),
    ];

    /// <summary>
    /// A station whose ships moor at <paramref name="mooring"/> heading −X, in the space of the object the
    /// station is written on. <paramref name="unlocks"/>: per ship level, the machine whose unlock reaches it.
    /// </summary>
    public static EntityComponent Station(ObjectBuilder station, string identity, AreaInfo area, Vector3 mooring,
        Vector3 basinCenter, Vector2 basinSize, int shipTypes, List<EntityComponent?> unlocks)
    {
        var component = new ShipStationComponent { nextShipUnlockInfo = unlocks };
        var machine = new LargeMachineComponent { putArea = area, stationIdentifyName = identity };
        var holder = new EntityComponent { components = [component, machine] };
        station.With(holder).Keep(out SceneObject root);
        component.startSpline = Path(root.Transform,
            [new(mooring.X + 16f, WaterTop, mooring.Z), new(mooring.X + 6f, WaterTop, mooring.Z), mooring with { Y = WaterTop }]);
        // Round the basin's back and out to sea again.
        var back = basinCenter.Z + basinSize.Y * 0.5f - 0.9f;
        component.endSpline = Path(root.Transform,
            [mooring with { Y = WaterTop }, new(mooring.X - 1.3f, WaterTop, mooring.Z), new(mooring.X - 1.3f, WaterTop, back), new(mooring.X, WaterTop, back), new(mooring.X + 16f, WaterTop, back)]);

        station.Child("Water", w => w.At(basinCenter.X, WaterTop - 0.05f, basinCenter.Z).Scaled(basinSize.X, 0.1f, basinSize.Y).Draw(Shape.Box, waterMaterial));
        float quayZ = basinCenter.Z - basinSize.Y * 0.5f - 0.2f;
        station.Child("Quay", q => q.At(basinCenter.X, 0.12f, quayZ).Scaled(basinSize.X, 0.16f, 0.5f).Draw(Shape.Box, quayMaterial));
        for (int i = 0; i < 3; i++)
        {
            float x = basinCenter.X - basinSize.X * 0.35f + i * basinSize.X * 0.35f;
            station.Child($"Bollard_{i}", b => b.At(x, 0.3f, quayZ + 0.12f).Scaled(0.16f, 0.22f, 0.16f).Draw(Shape.Cylinder, bollardMaterial));
        }
        Board(station, component, new Vector3(basinCenter.X - basinSize.X * 0.5f - 0.2f, 0f, quayZ + 0.2f), shipTypes);
        area.largeMachineEntities.Add(holder);
        return holder;
    }

    /// <summary>A path through the points, each stretch a curve bent through its middle; lengths are measured once here.</summary>
    static SplineMeshComponent Path(Transform space, Vector3[] points)
    {
        var path = new SplineMeshComponent { space = space };
        for (int i = 0; i < points.Length; i++)
        {
            var node = new SplineNode { position = points[i] };
            if (i + 1 < points.Length)
            {
                node.controlPoint = (points[i] + points[i + 1]) * 0.5f;
                node.distanceToNext = Vector3.Distance(points[i], points[i + 1]);
            }
            var direction = i + 1 < points.Length ? points[i + 1] - points[i] : points[i] - points[i - 1];
            node.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            path.nodes.Add(node);
            path.totalDistance += node.distanceToNext;
        }
        return path;
    }

    const string IdleState = "Idle";
    static readonly Vector3 PictureScale = new(0.42f, 0.34f, 0.03f);

    /// <summary>A picture rests at its size; "Activate" pops it in from small with a little overshoot, so a new ship type is noticed.</summary>
    static AnimatorController PictureAnimations() => new AnimatorController("ShipBoardPicture")
        .State(IdleState, new AnimationClip(IdleState, 1f, loop: true) { Pose = (animator, _) => animator.Transform.LocalScale = PictureScale })
        .State(ShipStationSystem.shipBoardActivateHash, new AnimationClip(ShipStationSystem.shipBoardActivateHash, 0.5f)
        {
            Pose = (animator, phase) => animator.Transform.LocalScale = PictureScale * Pop(phase),
        });

    /// <summary>0.2 to 1 with an overshoot of about a tenth on the way.</summary>
    static float Pop(float p)
    {
        const float back = 1.7f;
        float q = p - 1f;
        return 0.2f + 0.8f * (1f + q * q * ((back + 1f) * q + back));
    }

    /// <summary>A board on two posts with one ship picture per type; the current type's light shines behind it.</summary>
    static void Board(ObjectBuilder station, ShipStationComponent component, Vector3 at, int shipTypes)
    {
        float width = 0.5f + shipTypes * 0.6f;
        station.Child("StatusBoard", b =>
        {
            b.At(at).Child("PostL", p => p.At(-width * 0.5f + 0.05f, 0.6f, 0f).Scaled(0.08f, 1.2f, 0.08f).Draw(Shape.Box, bollardMaterial))
                .Child("PostR", p => p.At(width * 0.5f - 0.05f, 0.6f, 0f).Scaled(0.08f, 1.2f, 0.08f).Draw(Shape.Box, bollardMaterial))
                .Child("Panel", p => p.At(0f, 1.35f, 0f).Scaled(width, 0.6f, 0.06f).Draw(Shape.Box, boardMaterial));
            for (int i = 0; i < shipTypes; i++)
            {
                int index = i;
                float x = -width * 0.5f + 0.55f + i * 0.6f;
                var element = new ShipStationStatusBoardElement();
                b.Child($"Light_{i}", l => l.At(x, 1.35f, -0.04f).Scaled(0.52f, 0.46f, 0.02f).Draw(Shape.Box, boardLightMaterial).Keep(out element.backGroundLightRenderer).Inactive())
                    .Child($"Picture_{i}", p => p.At(x, 1.35f, -0.07f).Scaled(PictureScale)
                        .Draw(Shape.Box, boardShipMaterials[index % boardShipMaterials.Length]).Keep(out element.spriteRenderer)
                        .Animated(PictureAnimations(), IdleState).Keep(out element.animator).Inactive());
                component.statusBoardElements.Add(element);
            }
        });
    }
}
