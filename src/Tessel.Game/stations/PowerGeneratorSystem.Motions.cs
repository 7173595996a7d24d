using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// What each kind of machine moves while its workers work.
public sealed partial class PowerGeneratorSystem
{
    /// <summary>Degrees a wheel of a bicycle or a room runner turns per second at a worker speed of 1.</summary>
    public const float WHEEL_TURN_DEGREES = 240f;

    /// <summary>Pattern repeats a room runner's belt scrolls per second at a worker speed of 1.</summary>
    public const float BELT_SCROLL = 1.2f;

    void RunKindMotion(PowerGeneratorComponent generator, float deltaTime)
    {
        var kind = generator.generatorType;
        var data = resources;
        if (kind is null) return;
        if (kind == data.type_AirPump) AirPumpMotion(generator);
        else if (kind == data.type_HamsterCauge) HamsterCaugeMotion(generator, deltaTime);
        else if (kind == data.type_RotateFurnace) RotateFurnaceMotion(generator, deltaTime);
        else if (kind == data.type_Seesaw) SeesawMotion(generator, deltaTime, ShownPace(generator));
        else if (kind == data.type_ConveyorHandle) ConveyorHandleMotion(generator);
        else WheelMotion(generator, deltaTime);
    }

    /// <summary>
    /// How fast a worker's machine is seen to move: its speed scaled by its level's animation speed, as
    /// the wheels and the drum do. A first-level worker moves it at its speed; a strong one would
    /// otherwise spin a wheel or rock a beam faster than a frame can show.
    /// </summary>
    static float ShownPace(WorkerComponent worker) => worker.speed * worker.baseAnimationSpeed;

    static float ShownPace(PowerGeneratorComponent generator)
    {
        float sum = 0f;
        foreach (var worker in generator.workers)
            if (worker is not null) sum += ShownPace(worker);
        return sum;
    }

    /// <summary>Each working worker's pump handle follows its left hand up and down.</summary>
    static void AirPumpMotion(PowerGeneratorComponent generator)
    {
        var workers = generator.workers;
        int slots = Math.Min(generator.workerComponents.Count, workers.Count);
        for (int i = 0; i < slots && i < generator.animationObjects.Count; i++)
        {
            if (workers[i] is not { state: WorkerComponent.State.Run, rigPoints.handLeft: { } hand }) continue;
            var handle = generator.animationObjects[i];
            var position = handle.Position;
            handle.Position = new Vector3(position.X, hand.Position.Y, position.Z);
        }
    }

    /// <summary>The wheels turn from the first slot on, up to the first slot without a running worker.</summary>
    void HamsterCaugeMotion(PowerGeneratorComponent generator, float deltaTime)
    {
        var axis = NormalizedYaw(generator.owner!.transform.EulerAngles.Y) > 180f ? -Vector3.UnitY : Vector3.UnitY;
        var workers = generator.workers;
        for (int i = 0; i < workers.Count && i < generator.renderers.Count; i++)
        {
            if (workers[i] is not { state: WorkerComponent.State.Run } worker) return;
            var wheel = generator.renderers[i].Transform;
            float degrees = ShownPace(worker) * deltaTime * resources.hamsterCaugeRotateSpeed;
            wheel.LocalRotation = Quaternion.Normalize(wheel.LocalRotation * Rotations.AngleAxis(degrees, axis));
        }
    }

    /// <summary>The workers ride the drum, which turns about the world's up axis as fast as they push.</summary>
    void RotateFurnaceMotion(PowerGeneratorComponent generator, float deltaTime)
    {
        float sum = 0f;
        foreach (var worker in generator.workers)
        {
            if (worker is null || worker.state is WorkerComponent.State.Spawn or WorkerComponent.State.Effect) continue;
            sum += worker.speed * SPEED_FIX * worker.baseAnimationSpeed;
            worker.owner!.transform.LocalPosition = Vector3.Zero;
            worker.owner.transform.LocalRotation = Quaternion.Identity;
        }
        float degrees = sum * gameStat.workerAnimationSpeedPower * deltaTime * resources.rotateFurnaceRotateSpeed;
        var drum = generator.owner!.transform;
        drum.Rotation = Quaternion.Normalize(Rotations.AngleAxis(degrees, Vector3.UnitY) * drum.Rotation);
    }

    /// <summary>The beam rocks with its workers' summed pace while enough of them sit on it, and eases back to rest otherwise.</summary>
    static void SeesawMotion(PowerGeneratorComponent generator, float deltaTime, float pace)
    {
        foreach (var worker in generator.workers)
            if (worker is { state: WorkerComponent.State.Effect }) return;
        if (generator.loopTime >= generator.maxLoopTime) generator.loopTime -= generator.maxLoopTime;
        else generator.loopTime += pace * deltaTime;
        if (generator.animationObjects.Count == 0) return;

        var beam = generator.animationObjects[0];
        bool resting = generator.currentWorkHumanNum < generator.minimumRequireHuman;
        var target = resting ? SEESAW_INITLOCALROTATE : Rotations.Euler(0f, 0f, MathF.Sin(generator.loopTime) * 20f);
        beam.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(beam.LocalRotation, target, Math.Clamp(resting ? deltaTime : 0.5f, 0f, 1f)));
    }

    /// <summary>Each running worker's lever follows its hand around the pivot.</summary>
    static void ConveyorHandleMotion(PowerGeneratorComponent generator)
    {
        var workers = generator.workers;
        for (int slot = 0; slot < workers.Count; slot++)
        {
            if (workers[slot] is not { state: WorkerComponent.State.Run, rigPoints.handLeft: { } hand }) continue;
            if (4 * slot + 3 >= generator.animationObjects.Count) return;
            var lever = generator.animationObjects[4 * slot];
            var reference = generator.animationObjects[4 * slot + 1];
            var pivot = generator.animationObjects[4 * slot + 2];
            var handTarget = generator.animationObjects[4 * slot + 3];
            handTarget.Position = hand.Position;

            var a = reference.LocalPosition - pivot.LocalPosition;
            var b = (handTarget.LocalPosition - pivot.LocalPosition) * yz;
            float angle = UnsignedAngle(a, b);
            float sign = handTarget.LocalPosition.Z < pivot.LocalPosition.Z ? -1f : 1f;
            lever.Rotation = Rotations.Euler(sign * angle - 90f, PivotYaw(pivot), 0f);
        }
    }

    /// <summary>Before the first frame every lever of a conveyor handle stands at the angle 0.</summary>
    void PoseLeversAtRest(PowerGeneratorComponent generator)
    {
        if (generator.generatorType is null || generator.generatorType != resources.type_ConveyorHandle) return;
        for (int slot = 0; slot < generator.workers.Count; slot++)
        {
            if (4 * slot + 2 >= generator.animationObjects.Count) return;
            var pivot = generator.animationObjects[4 * slot + 2];
            generator.animationObjects[4 * slot].Rotation = Rotations.Euler(-90f, PivotYaw(pivot), 0f);
        }
    }

    /// <summary>
    /// Bicycles and room runners: their wheels turn about their own X axis and their belts scroll with
    /// the summed work speed, as fast as the riders pedal; they stand still while the machine lacks workers.
    /// </summary>
    void WheelMotion(PowerGeneratorComponent generator, float deltaTime)
    {
        if (generator.currentWorkHumanNum < generator.minimumRequireHuman) return;
        float pace = 0f;
        foreach (var worker in generator.workers)
            if (worker is not null && worker.state is not (WorkerComponent.State.Spawn or WorkerComponent.State.Effect))
                pace += Math.Max(0f, worker.speed) * worker.baseAnimationSpeed;
        pace *= gameStat.workerAnimationSpeedPower * deltaTime;
        if (pace <= 0f) return;

        var turn = Rotations.AngleAxis(pace * WHEEL_TURN_DEGREES, Vector3.UnitX);
        foreach (var wheel in generator.animationObjects)
            wheel.LocalRotation = Quaternion.Normalize(wheel.LocalRotation * turn);
        foreach (var belt in generator.renderers)
        {
            float offset = belt.GetFloat(ShaderProperty.Offset) + pace * BELT_SCROLL;
            belt.SetFloat(ShaderProperty.Offset, offset - MathF.Floor(offset));
        }
    }

    static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * Rotations.Rad2Deg;
    }

    static float PivotYaw(Transform pivot) => NormalizedYaw(pivot.Parent is { } parent ? parent.LocalEulerAngles.Y : 0f);

    static float NormalizedYaw(float degrees)
    {
        float yaw = degrees % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
