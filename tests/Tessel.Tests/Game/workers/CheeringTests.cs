/*
 * Checks the cheering that a large machine sets off among the workers of its area. The event names
 * the machine, and its putArea leads to the listed machines and so to the workers in their slots.
 * Starting it puts those workers in the Effect state and turns them to the point; ending it
 * returns them to their work. The nested Area class builds the shared scene, with one machine
 * inside the area and one outside.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel.Tests.Game.workers;

public class CheeringTests
{
    static readonly Vector3 cheerPoint = new(20f, 8f, 30f);

    sealed class Area
    {
        public readonly WorkersWorld world = new();
        public readonly PowerGeneratorComponent bike;
        /// <summary>
        /// Never added to the area's machine list, so its worker must go on running while the
        /// others cheer.
        /// </summary>
        public readonly PowerGeneratorComponent elsewhere;
        public readonly LargeMachineComponent rocket;

        public Area()
        {
            bike = world.Machine("Bike", 3, new Vector3(20f, 0f, 0f));
            elsewhere = world.Machine("Elsewhere", 1, new Vector3(-20f, 0f, 0f));
            var area = world.engine.Scene.CreateObject("Area").AddBehaviour<AreaInfo>();
            area.machines.Add(bike.owner!.gameObject.GetBehaviour<EntityComponent>()!);
            // Only putArea is filled in, as the link from the machine to the workers who should
            // cheer.
            rocket = new LargeMachineComponent { putArea = area };
        }

        public void Cheer(bool activate) => world.hub.onAllWorkerInCurrentAreaAction!(rocket, cheerPoint, activate);
    }

    [Fact]
    public void The_workers_in_the_slots_of_the_area_cheer_towards_the_point_and_go_back_to_work_after()
    {
        var area = new Area();
        var world = area.world;
        var left = world.Working(area.bike, 0);
        var right = world.Working(area.bike, 2);
        var other = world.Working(area.elsewhere, 0);
        var standing = world.Landed();

        area.Cheer(true);
        world.Seconds(WorkerSystem.CheerTurnTime);

        foreach (var worker in new[] { left, right })
        {
            Assert.Equal(WorkerComponent.State.Effect, worker.state);
            // Either of two cheering animations is accepted, so the test does not depend on which
            // one a worker gets.
            Assert.Contains(WorkersWorld.AnimationOf(worker), new[] { "Glad0", "Glad1" });
            var facing = worker.owner!.transform.Forward;
            var wanted = Vector3.Normalize(cheerPoint - worker.owner.transform.Position);
            // A dot product above 0.95 means within about 18 degrees of the wanted direction.
            Assert.True(Vector3.Dot(facing, wanted) > 0.95f, $"{worker.owner.gameObject.Name} faces {facing}");
        }
        Assert.Equal(WorkerComponent.State.Run, other.state);
        Assert.Equal(WorkerComponent.State.Stop, standing.state);
        Assert.Equal("Idle", WorkersWorld.AnimationOf(standing));

        area.Cheer(false);
        world.Seconds(WorkerSystem.CheerEndTime);

        Assert.Equal(WorkerComponent.State.Run, left.state);
        Assert.Equal("Bicycle", WorkersWorld.AnimationOf(left));
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean that the worker faces as its work point does.
        Assert.True(Quaternion.Dot(area.bike.humanWorkPoints[0].Rotation, left.owner!.transform.Rotation) is > 0.99f or < -0.99f);
    }

    [Fact]
    public void A_worker_held_from_a_slot_when_the_cheering_starts_goes_back_to_its_slot_and_turns_too()
    {
        var area = new Area();
        var world = area.world;
        var worker = world.Working(area.bike, 1);
        world.Hold(worker);
        world.Frames(5);

        area.Cheer(true);

        // Cheering ends the hold at once, in the same call, without waiting for the player to let
        // go.
        Assert.Null(world.gameStat.selectedHumanInfo.worker);
        world.Seconds(WorkerSystem.CheerTurnTime);
        Assert.Same(area.bike, worker.targetPowerGenerator);
        // This is the only worker on the bike, so finding it as the first entry shows that it was
        // put back there.
        Assert.Same(worker, area.bike.workers[0]);
        var wanted = Vector3.Normalize(cheerPoint - worker.owner!.transform.Position);
        // A looser limit than in the test above: 0.5 allows up to 60 degrees off.
        Assert.True(Vector3.Dot(worker.owner.transform.Forward, wanted) > 0.5f);
    }
}
