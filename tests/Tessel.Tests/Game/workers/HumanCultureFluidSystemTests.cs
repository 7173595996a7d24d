/*
 * Tests the system that makes, stocks and stirs ragdolls, on a small stage with no full game: an
 * engine, a store, a GameStat and a MasterSystem holding only the pool and this system. The
 * constructor builds them in order of dependence, and the reference ragdoll is ready once it ends.
 * Tests spawn ragdolls directly or through the hub and call Frames to let physics and the stirring
 * act. The last test covers the ragdoll record, which enumerates its own bodies.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public sealed class HumanCultureFluidSystemTests : IDisposable
{
    readonly TempDirectory directory = new();
    const float Frame = 1f / 60f;

    readonly EngineContext engine;
    readonly Singleton store;
    readonly GameStat gameStat = new();
    readonly HumanCultureFluidSystem fluid;
    readonly MasterSystem master;

    public HumanCultureFluidSystemTests()
    {
        var log = Log.Capture();
        // The fixed seed makes the flow directions and the random picks from a tank the same on
        // every run.
        engine = new EngineContext(directory.Path, log, new RandomSource(11));
        store = new Singleton(StoreServices.ForDataDirectory(directory.Path, new GameResources(), log, new ManualWallClock(new DateTime(2024, 1, 1))))
        {
            resourceData = ResourcesDataAsset.Create(),
        };
        // The stage must be set before the master is built, because the reference ragdoll already
        // hangs under it when the constructor ends.
        gameStat.gameEnvironment = engine.Scene.CreateObject("Stage").AddBehaviour<GameEnvironment>();
        fluid = new HumanCultureFluidSystem(engine, store);
        master = new MasterSystem(gameStat, [new PoolSystem(), fluid], engine.Scene);
    }

    public void Dispose()
    {
        engine.Log.Dispose();
        directory.Dispose();
    }

    MergeAbleCharacterType Type(int index) => store.resourceData!.stickManTypes[index];

    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Physics goes first, so a push given by the systems moves the bodies on the next
            // pass.
            engine.Physics.Update(Frame);
            master.OnUpdate(Frame);
        }
    }

    [Fact]
    public void The_reference_ragdoll_waits_out_of_sight_under_the_stage_and_is_never_stirred()
    {
        var reference = fluid.defaultPoseHuman!;
        var root = reference.ragdollInfo.rigidBody_spine!.Transform.Parent!;
        Assert.Same(gameStat.gameEnvironment!.Transform, root.Parent);
        Assert.Equal(HumanCultureFluidSystem.DefaultPosePosition, root.Position);
        Assert.Same(Type(0), reference.humanType);
        // The reference is not counted among the ragdoll groups, which keeps it apart from the
        // ragdolls that are stirred.
        Assert.Equal(0, master.entityManager.GetEntityNumbers<RagdollHumanGroup>());
    }

    [Fact]
    public void The_hub_hands_out_ragdolls_through_this_system()
    {
        var ragdoll = master.gameEvent.onSpawnRagdollHuman!(Type(3));
        Assert.NotNull(ragdoll);
        Assert.Same(Type(3), ragdoll.humanType);
        Assert.Equal(1, master.entityManager.GetEntityNumbers<RagdollHumanGroup>());
        // The tank holds just this one ragdoll, so the random pick can have only one result.
        var tank = new HumanCultureFluidComponent { stockedHumans = [ragdoll] };
        Assert.Same(ragdoll, master.gameEvent.onGetRagdollHuman!(tank));
    }

    [Fact]
    public void A_spawned_ragdoll_starts_limp_at_rest_in_the_reference_pose_whatever_its_pooled_copy_did()
    {
        var first = fluid.SpawnRagdollHuman(Type(2))!;
        Frames(90);
        foreach (var body in first.ragdollInfo)
        {
            // Every property checked below on the bodies is spoiled here, so a spawn that leaves
            // one of them as it was is caught.
            body!.Transform.LocalPosition += new Vector3(0.3f, -0.2f, 0.1f);
            body.Transform.LocalRotation = Rotations.Euler(20f, 40f, 0f);
            body.Velocity = new Vector3(1f, 2f, 3f);
            body.AngularVelocity = new Vector3(0f, 4f, 0f);
            body.UseGravity = true;
            body.IsKinematic = true;
        }
        // Removal hands the ragdoll back for reuse. The next spawn of the same type must give the
        // same object, or the checks would be looking at a fresh copy.
        master.gameEvent.onRemovedEntity!(first.owner!);

        var again = fluid.SpawnRagdollHuman(Type(2))!;
        Assert.Same(first, again);
        var pose = fluid.defaultPoseHuman!.ragdollInfo;
        for (int i = 0; i < HumanoidRagdollInfo.RIGIDBODY_DEFINE_NUM; i++)
        {
            var body = again.ragdollInfo.GetRigidBody(i)!;
            var rest = pose.GetRigidBody(i)!;
            // Poses are compared in local space, as the two ragdolls stand at different places in
            // the world.
            Assert.Equal(rest.Transform.LocalPosition, body.Transform.LocalPosition);
            Assert.Equal(rest.Transform.LocalRotation, body.Transform.LocalRotation);
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Assert.False(body.UseGravity);
            Assert.False(body.IsKinematic);
        }
        // Limp means that the animator is off, so it cannot pull the bones back into a clip.
        Assert.False(again.animator!.Enabled);
        Assert.Equal(Type(2).template!.Root.Layer, again.renderer!.SceneObject.Layer);
    }

    [Fact]
    public void Taking_from_a_tank_removes_a_random_stocked_ragdoll_and_an_empty_tank_gives_none()
    {
        var tank = new HumanCultureFluidComponent();
        Assert.Null(fluid.GetRagdollHuman(tank));

        var stocked = Enumerable.Range(0, 3).Select(i => fluid.SpawnRagdollHuman(Type(i))!).ToList();
        tank.stockedHumans.AddRange(stocked);
        var taken = new List<RagdollHumanComponent>();
        while (fluid.GetRagdollHuman(tank) is { } ragdoll) taken.Add(ragdoll);

        Assert.Empty(tank.stockedHumans);
        // Sets are compared because the picks come in random order. With the stock empty as well,
        // this shows that each ragdoll was handed out.
        Assert.Equal(stocked.ToHashSet(), taken.ToHashSet());
    }

    [Fact]
    public void Stirring_pushes_the_spine_along_its_direction_for_a_second_then_draws_a_new_one_every_frame()
    {
        var ragdoll = fluid.SpawnRagdollHuman(Type(0))!;
        var direction = ragdoll.flowDirection;
        Assert.InRange(direction.X, -1f, 1f);
        // The spawn takes the system's latest random vector as its first direction.
        Assert.Equal(fluid.randomVector, direction);

        // Thirty frames are half a second, still within the first second, so the direction must
        // not have changed.
        Frames(30);
        Assert.Equal(direction, ragdoll.flowDirection);
        var velocity = ragdoll.ragdollInfo.rigidBody_spine!.Velocity;
        // A positive dot product means the spine moves the right way along the direction, and a
        // cross product near zero means it does not stray sideways.
        Assert.True(Vector3.Dot(velocity, direction) > 0f);
        Assert.Equal(0f, Vector3.Cross(velocity, direction).Length(), 3);
        Assert.Equal(Vector3.Zero, ragdoll.ragdollInfo.rigidBody_hand_L!.Velocity);

        // Together with the first 30 this makes 61 frames, just past one second. From then on each
        // frame must bring a direction not seen before.
        Frames(31);
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            Frames(1);
            Assert.True(seen.Add(ragdoll.flowDirection));
        }
    }

    [Fact]
    public void The_ragdoll_record_is_its_own_iterator_with_one_shared_cursor()
    {
        var info = fluid.defaultPoseHuman!.ragdollInfo;
        var walked = info.ToList();
        Assert.Equal(Enumerable.Range(0, HumanoidRagdollInfo.RIGIDBODY_DEFINE_NUM).Select(info.GetRigidBody), walked);
        Assert.All(walked, Assert.NotNull);
        Assert.Equal(15, walked.Distinct().Count());
        // Valid indices run from 0 to 14. One step outside at either end gives null and no
        // exception.
        Assert.Null(info.GetRigidBody(-1));
        Assert.Null(info.GetRigidBody(15));

        // The full walk by ToList has left the cursor at its start, before the first body, so the
        // record can be walked again.
        Assert.Equal(-1, info.index);
        Assert.True(info.MoveNext());
        Assert.True(info.MoveNext());
        // This returns the same cursor, not a new one. Two moves have reached index 1, so the next
        // one lands on index 2, the left upper arm. Nested loops over one record would therefore
        // disturb each other.
        var second = info.GetEnumerator();
        Assert.True(second.MoveNext());
        Assert.Same(info.rigidBody_upper_arm_L, second.Current);
        info.Reset();
        // Before the first move there is no current body, and the next move begins again at the
        // spine.
        Assert.Null(info.Current);
        Assert.Same(info.rigidBody_spine, info.MoveNext() ? info.Current : null);
    }
}
