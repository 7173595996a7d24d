/*
 * Times one physics step and one ray query on a scene that Setup fills once. Setup places the
 * floor and triggers through Static and the moving parts through Body, then calls Step 300 times
 * so that measuring starts on a field already in motion. Step and PickRay share the same world,
 * and Step goes on changing it: its frame counter sets the direction of the push on the spines.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine;

namespace Tessel.Benchmarks.Engine;

/// <summary>
/// One fixed physics step at a busy field: 160 workers standing on kinematic bodies, a few falling,
/// 30 trigger targets, tumbling batteries and four drifting 15-part ragdolls; plus a pick ray.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    readonly Scene scene = new();
    readonly List<RaycastHit> hits = new(64);
    PhysicsWorld world = null!;
    readonly List<Rigidbody> spines = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new PhysicsWorld(scene);
        Static(new BoxCollider { Size = new Vector3(60, 1, 60) }, new Vector3(0, -0.5f, 0));
        for (int m = 0; m < 30; m++)
            Static(new BoxCollider { Size = new Vector3(1.5f, 2, 1.5f), IsTrigger = true }, new Vector3(-25 + m * 1.7f, 1, 12));
        // 40 columns by 4 rows. Every 16th worker, 10 in all, starts at y = 8; the others have
        // their centre at 0.5, so their 1-unit boxes stand exactly on the floor's top at y = 0.
        for (int w = 0; w < 160; w++)
        {
            bool falls = w % 16 == 0;
            var body = Body(new BoxCollider { Size = new Vector3(0.6f, 1, 0.6f) }, new Vector3(-24 + w % 40 * 1.2f, falls ? 8 : 0.5f, w / 40 * 1.2f));
            body.IsKinematic = !falls;
            // Only vertical movement is left, so a faller comes down in its own column.
            if (falls) body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        }
        for (int b = 0; b < 6; b++)
            Body(new BoxCollider { Size = new Vector3(0.3f, 0.5f, 0.3f) }, new Vector3(b * 2, 1, -10)).AddForce(new Vector3(1, 10, 0.5f), ForceMode.Impulse);
        for (int r = 0; r < 4; r++)
        {
            var spine = Body(new CapsuleCollider { Radius = 0.15f, Height = 0.8f }, new Vector3(r * 3, 3, -20));
            spine.UseGravity = false;
            spines.Add(spine);
            // One spine and 14 limbs make 15 bodies per ragdoll; only the spine is pushed in Step.
            for (int limb = 0; limb < 14; limb++)
            {
                var part = Body(new CapsuleCollider { Radius = 0.05f, Height = 0.3f }, spine.Position + new Vector3(0.1f * (limb % 5), 0.1f * limb, 0));
                part.UseGravity = false;
                part.Transform.SetParent(spine.Transform);
            }
        }
        for (int i = 0; i < 300; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        frame++;
        // The push keeps length 1 and turns 0.1 radian a step, a full circle in about 63 steps.
        foreach (var spine in spines) spine.AddForce(new Vector3(MathF.Sin(frame * 0.1f), 0, MathF.Cos(frame * 0.1f)), ForceMode.Acceleration);
        world.Step();
    }

    /// <summary>
    /// The ray falls one unit per unit forward, so it reaches the floor at z = -10 after about 28
    /// of its 100 units.
    /// </summary>
    [Benchmark]
    public int PickRay() => world.RaycastAll(new Vector3(0, 20, -30), new Vector3(0, -1, 1), hits, 100f);

    void Static(Collider collider, Vector3 position)
    {
        var obj = scene.CreateObject("static");
        obj.Transform.Position = position;
        obj.AddBehaviour(collider);
    }

    Rigidbody Body(Collider collider, Vector3 position)
    {
        var obj = scene.CreateObject("body");
        obj.Transform.Position = position;
        obj.AddBehaviour(collider);
        return obj.AddBehaviour(new Rigidbody());
    }
}
