using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The rocket station as it stands on the stage: a launch pad with a two-leaf gate the next rocket rises
/// through, a service tower, discharge spots at the belt's end where brought batteries are drained, and
/// the cable from the spots to the rocket that retracts at a launch.
/// </summary>
public static class RocketStations
{
    /// <summary>How deep below the pad the next rocket waits before it rises through the gate.</summary>
    public const float RiseDepth = 4.6f;

    const float PadRadius = 1.15f;
    const float PadTop = 0.32f;
    const float DoorWidth = 0.7f;
    const float DoorClosedX = 0.75f;
    const float DoorOpenX = 1.35f;

    static readonly Material padMaterial = new("RocketPad", Color.FromHex("#78909C"));
    static readonly Material padRimMaterial = new("RocketPad_Rim", Color.FromHex("#FFC107")) { Pattern = MaterialPattern.Stripes };
    static readonly Material doorMaterial = new("RocketGate", Color.FromHex("#455A64"));
    static readonly Material towerMaterial = new("RocketTower", Color.FromHex("#E53935"));
    static readonly Material towerDarkMaterial = new("RocketTower_Dark", Color.FromHex("#37474F"));
    static readonly Material spotMaterial = new("DischargeSpot", Color.FromHex("#26A69A")) { Emission = Color.FromHex("#00332E") };
    static readonly Material apronMaterial = new("RocketApron", Color.FromHex("#9E9E9E"));
    static readonly Material sparkMaterial = new("RocketCableSpark", Color.FromHex("#FFF176")) { Emission = Color.FromHex("#FFC400") };
    static readonly Color cableColor = Color.FromHex("#FFB300");

    /// <summary>
    /// A station whose rocket stands on the pad at the object's origin; the batteries arrive from the
    /// belt on the station's −X side. <paramref name="levelUpSigns"/> holds, per station level, the sign of
    /// the area level that level raises.
    /// </summary>
    public static EntityComponent Station(ObjectBuilder station, string identity, AreaInfo area, List<UnlockRequireObject?> levelUpSigns)
    {
        var component = new RocketStationComponent { setArea = area };
        var machine = new LargeMachineComponent { putArea = area, stationIdentifyName = identity, unlockInfosOnMachineLevelUp = levelUpSigns };
        var holder = new EntityComponent { components = [component, machine] };
        station.With(holder).Animated(GateAnimations(), "Idle").Keep(out component.animator);
        station.Child("Apron", a => a.At(0f, 0.09f, 0f).Scaled(3.2f, 0.02f, 3.2f).Draw(Shape.Box, apronMaterial).Keep(out component.gateGroundRenderer))
            .Child("Pad", p => p.At(0f, PadTop * 0.5f, 0f).Scaled(PadRadius * 2f, PadTop, PadRadius * 2f).Draw(Shape.Cylinder, padMaterial))
            .Child("PadRim", r => r.At(0f, PadTop + 0.01f, 0f).Scaled(PadRadius * 2.02f, 0.03f, PadRadius * 2.02f).Draw(Shape.Cylinder, padRimMaterial))
            .Child("Gate", g => g.At(0f, PadTop + 0.05f, 0f)
                .Child("DoorL", d => d.At(-DoorClosedX, 0f, 0f).Scaled(DoorWidth, 0.08f, 1.5f).Draw(Shape.Box, doorMaterial))
                .Child("DoorR", d => d.At(DoorClosedX, 0f, 0f).Scaled(DoorWidth, 0.08f, 1.5f).Draw(Shape.Box, doorMaterial)))
            .Child("RocketSetPosition", r => r.At(0f, PadTop, 0f).Keep(out SceneObject pad).Apply(_ => component.rocketSetPosition = pad.Transform))
            .Child("Tower", t => Tower(t.At(0.2f, 0f, 1.75f)));

        // Two spots side by side between the belt's end and the pad.
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -0.45f : 0.45f;
            station.Child($"DischargeSpot_{i}", s => s.At(-1.75f, 0f, z)
                .Child("Plate", p => p.At(0f, 0.1f, 0f).Scaled(0.6f, 0.12f, 0.6f).Draw(Shape.Box, spotMaterial))
                .Child("Place", p => p.At(0f, 0.16f, 0f).Keep(out SceneObject place)
                    .Apply(_ => component.batteryDischargeSpots.Add(new BatteryDischargeSpot { disChargeSpotPosition = place.Transform }))));
        }
        // The cable runs from the spots to the rocket's foot; it is written from its root at the spots so that it retracts into them.
        station.Child("Cable", c => c.At(-1.75f, 0.2f, 0f)
            .Line([Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0.75f, 0.25f, 0f), new Vector3(1.05f, 0.3f, 0f)], 0.09f, cableColor)
            .Keep(out component.chargeLineToRocket)
            .Child("Spark_0", s => s.At(0.35f, 0f, 0f).Scaled(0.16f).OnLayer(GameLayers.Effect).Draw(Shape.Sphere, sparkMaterial).Keep(out SceneObject a)
                .Apply(_ => component.chargeLineEffectEntities.Add(a)))
            .Child("Spark_1", s => s.At(0.8f, 0.27f, 0f).Scaled(0.16f).OnLayer(GameLayers.Effect).Draw(Shape.Sphere, sparkMaterial).Keep(out SceneObject b)
                .Apply(_ => component.chargeLineEffectEntities.Add(b))));
        return holder;
    }

    /// <summary>A red lattice tower beside the pad with an arm reaching over to the rocket.</summary>
    static void Tower(ObjectBuilder tower)
    {
        const float height = 4.2f;
        tower.Child("Legs", l => l.Draw(new Mesh("TowerLegs")
                .Add(new MeshPiece(Shape.Box, new Vector3(-0.22f, height * 0.5f, -0.22f), new Vector3(0.1f, height, 0.1f)))
                .Add(new MeshPiece(Shape.Box, new Vector3(0.22f, height * 0.5f, -0.22f), new Vector3(0.1f, height, 0.1f)))
                .Add(new MeshPiece(Shape.Box, new Vector3(-0.22f, height * 0.5f, 0.22f), new Vector3(0.1f, height, 0.1f)))
                .Add(new MeshPiece(Shape.Box, new Vector3(0.22f, height * 0.5f, 0.22f), new Vector3(0.1f, height, 0.1f))), towerMaterial))
            .Child("Braces", b =>
            {
                var mesh = new Mesh("TowerBraces");
                for (int k = 0; k < 6; k++)
                {
                    float y = 0.45f + k * 0.65f;
                    mesh.Add(new MeshPiece(Shape.Box, new Vector3(0f, y, -0.22f), Rotations.Euler(0f, 0f, k % 2 == 0 ? 45f : -45f), new Vector3(0.06f, 0.62f, 0.05f)));
                    mesh.Add(new MeshPiece(Shape.Box, new Vector3(0f, y + 0.3f, -0.22f), new Vector3(0.5f, 0.05f, 0.05f)));
                }
                b.Draw(mesh, towerMaterial);
            })
            .Child("Arm", a => a.At(-0.1f, 3.1f, -0.8f).Scaled(0.12f, 0.1f, 1.2f).Draw(Shape.Box, towerDarkMaterial))
            .Child("Top", t => t.At(0f, height + 0.1f, 0f).Scaled(0.6f, 0.2f, 0.6f).Draw(Shape.Box, towerDarkMaterial))
            .Child("Beacon", b => b.At(0f, height + 0.32f, 0f).Scaled(0.22f).Draw(Shape.Sphere, sparkMaterial));
    }

    /// <summary>
    /// The station's motions: at rest the leaves meet beside the rocket; "GateOpen" swings them apart
    /// and drops the rocket's seat below the pad; "NewRocketSpawn" lifts the new rocket up through the
    /// open gate and closes the leaves behind it.
    /// </summary>
    static AnimatorController GateAnimations() => new AnimatorController("RocketStation")
        .State("Idle", new AnimationClip("Idle", 1f, loop: true) { Pose = (animator, _) => Pose(animator, 0f, 0f) })
        .State(RocketStationSystem.GateOpenState, new AnimationClip(RocketStationSystem.GateOpenState, 0.8f)
        {
            Pose = (animator, phase) => Pose(animator, Smooth(phase), -RiseDepth),
        })
        .State(RocketStationSystem.NewRocketSpawnState, new AnimationClip(RocketStationSystem.NewRocketSpawnState, 1.5f)
        {
            Pose = (animator, phase) => Pose(animator, 1f - Smooth((phase - 0.75f) / 0.25f), -RiseDepth * (1f - Smooth(phase / 0.75f))),
        });

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static void Pose(Animator animator, float open, float seatDepth)
    {
        var root = animator.Transform;
        if (root.Find("Gate") is { } gate)
        {
            float x = DoorClosedX + (DoorOpenX - DoorClosedX) * open;
            if (gate.Find("DoorL") is { } left) left.LocalPosition = new Vector3(-x, 0f, 0f);
            if (gate.Find("DoorR") is { } right) right.LocalPosition = new Vector3(x, 0f, 0f);
        }
        if (root.Find("RocketSetPosition") is { } seat) seat.LocalPosition = new Vector3(0f, PadTop + seatDepth, 0f);
    }
}
