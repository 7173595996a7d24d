/*
 * Plays the game through a loaded GameWorld: workers are spawned through the hub, finger or mouse
 * positions are fed to the engine's touch input, and frames are run so that picking, holding and
 * dropping happen as in play. LandedWorker has to come first, because it waits until the spawn is
 * over. The ScreenPointOf helpers turn world positions into screen points for the input, and
 * HoldOffset links the finger to the place where the held worker appears. The tests then read the
 * camera, the machine or the entities to see where the worker ended up.
 */
using System.Numerics;
using Tessel.Tests.Game.scene;

namespace Tessel.Tests.Game.workers;

/// <summary>The worker gesture in the whole game: the finger's touches through input, holding and dropping.</summary>
[Collection(SingletonInstanceCollection.Name)]
public sealed class FingerGestureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a worker spawned in one test is not
    /// present in the next.
    /// </summary>
    readonly GameWorld world = new GameWorld().UntilLoaded();

    public void Dispose() => world.Dispose();

    GameStat gameStat => world.Game.gameStat;

    WorkerComponent LandedWorker()
    {
        // Spawning returns before the worker has landed, so frames run until it leaves Spawn. The
        // limit of 120 keeps a stuck worker from looping forever, and the assert then names the
        // state it was left in.
        var worker = world.Master.gameEvent.onSpawnHuman!(null, false, true)!;
        for (int i = 0; i < 120 && worker.state == WorkerComponent.State.Spawn; i++) world.Frame();
        Assert.Equal(WorkerComponent.State.Stop, worker.state);
        return worker;
    }

    /// <summary>From the finger to the point the held worker is carried under and the drop ray goes through.</summary>
    Vector2 HoldOffset
    {
        get
        {
            // The stored offset is scaled by the screen rate so that it can be added to finger
            // positions, which are screen points.
            var offset = world.Store.resourceData!.humanHoldPosOffset * gameStat.screenRateFromSafeArea;
            return new Vector2(offset.X, offset.Y);
        }
    }

    Vector2 ScreenPointOf(WorkerComponent worker)
    {
        // The trigger box centre is local to the worker, so it is taken to world space before the
        // camera projects it. The depth in Z is dropped.
        var middle = worker.owner!.transform.TransformPoint(worker.triggerBox!.Center);
        var screen = gameStat.mainCamera!.WorldToScreenPoint(middle);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void A_worker_picked_up_with_the_finger_stays_in_view_at_the_hold_point_while_dragged()
    {
        var worker = LandedWorker();
        var touch = world.Engine.Touch;
        var start = ScreenPointOf(worker);

        touch.Press(start);
        world.Frame();
        Assert.Same(worker, gameStat.selectedHumanInfo.worker);
        var finger = start + new Vector2(120f, 200f);
        for (int i = 0; i < 90; i++)
        {
            // The finger alternates between X offsets 0 and 1, so its position differs from the
            // one before on every frame while it stays in practically the same place.
            touch.Move(finger + new Vector2(i % 2, 0f));
            world.Frame();
        }

        var camera = gameStat.mainCamera!;
        var position = worker.owner!.transform.Position;
        Assert.True(camera.IsInView(position), $"the held worker at {position} is out of view");
        var shown = camera.WorldToScreenPoint(position);
        // The tolerance is 5% of the screen height: on a screen 1000 high, the worker may be up to
        // 50 from the hold point.
        Assert.InRange(Vector2.Distance(new Vector2(shown.X, shown.Y), finger + HoldOffset), 0f, world.Engine.Screen.Height * 0.05f);
        Assert.True(position.Y > world.Game.gameStat.gameEnvironment!.mergeSpotCollider!.Bounds.Max.Y, $"the held worker at {position} is under the ground");
    }

    [Fact]
    public void Letting_a_worker_go_over_another_of_its_level_merges_them_where_the_other_stood()
    {
        var moved = LandedWorker();
        var other = LandedWorker();
        // The other worker is shifted before its screen point is read below, so the drop aims at
        // its new place.
        other.owner!.transform.Position += new Vector3(3f, 0f, 1f);
        var touch = world.Engine.Touch;
        // The hold offset is subtracted because the drop ray goes through finger plus offset. With
        // an offset of (0, 100) and the other worker at (500, 900), the finger has to stop at
        // (500, 800).
        var onOther = ScreenPointOf(other) - HoldOffset;

        touch.Press(ScreenPointOf(moved));
        world.Frame();
        for (int i = 1; i <= 20; i++)
        {
            // The start of the blend is read again on each pass and so follows the held worker. At
            // i = 20 the factor is 1 and the finger is exactly on the target, wherever the start
            // is by then.
            touch.Move(Vector2.Lerp(ScreenPointOf(moved) - HoldOffset, onOther, i / 20f));
            world.Frame();
        }
        touch.Release(onOther);
        world.Frames(2);

        Assert.False(moved.owner!.gameObject.ActiveSelf);
        Assert.False(other.owner.gameObject.ActiveSelf);
        var result = world.Store.resourceData!.stickManTypes[1];
        // Only active entities count, so the two merged workers, now inactive, cannot be mistaken
        // for the result.
        Assert.Equal(1, world.Master.entityManager.Count<HumanComponentGroup>(g => g.data2?.type == result && g.entity.gameObject.ActiveSelf));
    }

    /// <summary>
    /// Holders whose entity has no generator give null and are passed over by the null checks.
    /// First throws if the first area has no bicycle.
    /// </summary>
    PowerGeneratorComponent FirstBicycle() =>
        gameStat.gameEnvironment!.areaInfos[0].machines
            .Select(h => h.ToEntity().GetComponent<PowerGeneratorComponent>())
            .First(g => g?.generatorType?.generatorName == "Bicycle")!;

    Vector2 ScreenPointOf(Vector3 world)
    {
        var screen = gameStat.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void With_the_mouse_the_held_worker_stands_just_above_the_pointer_the_machine_under_it_lights_up_and_the_drop_seats_it_there()
    {
        var worker = LandedWorker();
        var bike = FirstBicycle();
        var touch = world.Engine.Touch;
        var start = ScreenPointOf(worker);
        var onBike = ScreenPointOf(bike.colliderListener!.SceneObject.GetBehaviour<Tessel.Engine.Collider>()!.Bounds.Center);

        touch.FeedPointer(true, start);
        world.Frame();
        for (int i = 1; i <= 60; i++)
        {
            // The pointer is halfway at i = 10 and arrives at i = 20. Math.Min then keeps it on
            // the bicycle for the other 40 frames, apart from the one-unit sway.
            touch.FeedPointer(true, Vector2.Lerp(start, onBike, Math.Min(1f, i / 20f)) + new Vector2(i % 2, 0f));
            world.Frame();
        }

        var chosen = world.Store.resourceData!.chosenEffectMaterial;
        var body = bike.owner!.gameObject.GetBehaviourInChildren<Tessel.Engine.Renderer>()!;
        // The highlight is looked for in the last material slot of the machine's renderer, and the
        // same slot must have lost it after the drop.
        Assert.True(body.Materials[^1] == chosen, "nothing lights the machine the worker would land on");
        // The feet just above the pointer: the machine under it stays in sight, and the worker is hardly nearer than it.
        var camera = gameStat.mainCamera!;
        var feet = worker.owner!.transform.Position;
        var feetOnScreen = ScreenPointOf(feet);
        Assert.InRange(feetOnScreen.Y - onBike.Y, 0f, world.Engine.Screen.Height * 0.03f);
        Assert.InRange(feetOnScreen.X - onBike.X, -world.Engine.Screen.Height * 0.01f, world.Engine.Screen.Height * 0.01f);
        float groundDepth = camera.WorldToScreenPoint(bike.colliderListener!.SceneObject.GetBehaviour<Tessel.Engine.Collider>()!.Bounds.Center).Z;
        // Z is the depth from the camera. At a ground depth of 20, the feet must be between 14 and
        // 20 away.
        Assert.InRange(camera.WorldToScreenPoint(feet).Z, 0.7f * groundDepth, groundDepth);

        touch.FeedPointer(false, onBike);
        // The worker is not seated at the moment of release, so 40 frames run before its target is
        // read.
        world.Frames(40);
        Assert.Same(bike, worker.targetPowerGenerator);
        Assert.False(body.Materials[^1] == chosen);
    }
}
