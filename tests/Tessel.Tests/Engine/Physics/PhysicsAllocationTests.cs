/*
 * Asserts that a crowded physics world steps and casts rays without allocating managed memory once
 * it has warmed up. Field builds the scene and returns the ragdoll spines, which a local Frame
 * function pushes before it updates the world and casts two rays. The test runs many frames first,
 * then compares the thread's allocation counter before and after a further run.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Engine.Physics;

[Collection(AllocationCollection.Name)]
public class PhysicsAllocationTests
{
    /// <summary>
    /// Counts in a plain field, so the callbacks on the machines add no allocation of their own.
    /// </summary>
    sealed class Counter : Behaviour, ICollisionListener, ITriggerListener
    {
        public int Count;
        public void OnCollisionEnter(Collider other) => Count++;
        public void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>
    /// A busy field: ground, machines with trigger targets, workers standing (kinematic) and falling,
    /// tumbling batteries and limp ragdolls that drift.
    /// </summary>
    static (PhysicsFixture f, List<Rigidbody> drifting) Field()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int m = 0; m < 30; m++)
        {
            var machine = f.Box(new Vector3(-25 + m * 1.7f, 1, 12), new Vector3(1.5f, 2, 1.5f));
            machine.IsTrigger = true;
            machine.SceneObject.AddBehaviour(new Counter());
        }
        // Workers stand in four rows of 40, 1.2 apart; number 41, for example, is at x -22.8, z
        // 1.2. Every sixteenth one falls, which makes 10 dynamic and 150 kinematic.
        for (int w = 0; w < 160; w++)
        {
            bool falling = w % 16 == 0;
            var (body, _) = f.Body(new BoxCollider { Size = new Vector3(0.6f, 1, 0.6f) }, new Vector3(-24 + (w % 40) * 1.2f, falling ? 8 : 0.5f, (w / 40) * 1.2f));
            body.IsKinematic = !falling;
            // With sideways motion and rotation frozen, the falling workers can only move along y.
            body.Constraints = falling ? RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation : 0;
            body.Velocity = falling ? new Vector3(0, -30, 0) : Vector3.Zero;
        }
        for (int b = 0; b < 6; b++)
        {
            var (battery, _) = f.Body(new BoxCollider { Size = new Vector3(0.3f, 0.5f, 0.3f) }, new Vector3(b * 2, 1, -10));
            battery.AddForce(new Vector3(1, 10, 0.5f), ForceMode.Impulse);
            battery.AddTorque(new Vector3(5, -3, 7), ForceMode.Impulse);
        }
        var drifting = new List<Rigidbody>();
        for (int r = 0; r < 4; r++)
        {
            var (spine, _) = f.Body(new CapsuleCollider { Radius = 0.15f, Height = 0.8f }, new Vector3(r * 3, 3, -20));
            spine.UseGravity = false;
            drifting.Add(spine);
            for (int limb = 0; limb < 14; limb++)
            {
                // Limbs are placed close together around their spine, so many colliders overlap.
                // They are dynamic bodies of their own; only the spines go into the list that
                // receives forces.
                var (part, _) = f.Body(new CapsuleCollider { Radius = 0.05f, Height = 0.3f }, spine.Position + new Vector3(0.1f * (limb % 5), 0.1f * limb, 0));
                part.UseGravity = false;
                part.Transform.SetParent(spine.Transform);
            }
        }
        return (f, drifting);
    }

    [Fact]
    public void Stepping_and_ray_casts_at_a_full_field_allocate_nothing()
    {
        var (f, drifting) = Field();
        // One list with room for 64 hits serves all frames, as a new list per frame would itself
        // be counted.
        var hits = new List<RaycastHit>(64);
        void Frame(int i)
        {
            // The push turns in a circle with the frame number, so the ragdolls keep moving and
            // never settle into a cheap resting state.
            foreach (var spine in drifting) spine.AddForce(new Vector3(MathF.Sin(i * 0.1f), 0, MathF.Cos(i * 0.1f)), ForceMode.Acceleration);
            f.World.Update(1 / 60f);
            f.World.RaycastAll(new Vector3(0, 20, -30), new Vector3(0, -1, 1), hits, 100f);
            f.World.Raycast(new Vector3(5, 20, 0), -Vector3.UnitY, out _, 100f, 1);
        }
        // Warm-up: buffers grow to their working size and code paths run for the first time here,
        // outside the measured frames.
        for (int i = 0; i < 300; i++) Frame(i);

        // The counter covers only the current thread, so allocations made on other threads do not
        // show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 420; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty measurement: the slanted ray comes down on the ground at z -10,
        // so it must report something.
        Assert.NotEmpty(hits);
    }
}
