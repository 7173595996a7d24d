/*
 * Checks that WorkerSystem.OnUpdate allocates nothing after forty-one workers have been spawned,
 * calling the system directly so that physics and animators are not measured.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Support;

namespace Tessel.Tests.Game.workers;

[Collection(AllocationCollection.Name)]
public class WorkerFrameAllocationTests
{
    [Fact]
    public void Worker_frames_with_a_full_merge_area_and_a_held_worker_allocate_nothing()
    {
        using var world = new WorkersWorld();
        world.gameStat.mainCamera = ObjectBuilder.Create("Camera").At(0f, 10f, -10f).Turned(45f, 0f, 0f)
            .With<Camera>().AddTo(world.engine.Scene).GetBehaviour<Camera>()!;
        for (int i = 0; i < 40; i++) world.Landed(i % 4);
        world.Hold(world.Landed());
        world.gameStat.holdPos = new Vector3(500f, 900f, 0f);
        // Runs whole frames first, so first-use allocations fall outside the measured block.
        world.Seconds(1f);

        AllocationAssert.NoAllocation(() =>
        {
            for (int i = 0; i < 60; i++) world.workers.OnUpdate(WorkersWorld.Frame);
        }, "60 frames of the worker system");
    }
}
