/*
 * Drives a loaded game world by touch to check which renderers carry the chosen-effect material
 * while a worker is dragged. Screen and Over turn world points into finger points, and Lit reads
 * the result off a renderer. The test takes one finger through press, two moves and release in
 * that order, running three frames after each step so the game can react before anything is
 * asserted.
 */
using System.Numerics;
using Tessel.Engine;
using Tessel.Tests.Game.scene;
using static Tessel.Tests.Game.economy.TutorialWorld;

namespace Tessel.Tests.Game.ui;

[Collection(SingletonInstanceCollection.Name)]
public sealed class FlushEffectManagerTests
{
    static Vector2 Screen(GameWorld world, Vector3 point)
    {
        var p = world.Game.gameStat.mainCamera!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The finger point that puts the held worker's hold point over a world point.</summary>
    static Vector2 Over(GameWorld world, Vector3 target)
    {
        // The hold offset is scaled to the screen and subtracted, because the game adds it between
        // finger and held worker. Aiming with Screen alone would put the hold point off the
        // target.
        var offset = Singleton.instance!.resourceData!.humanHoldPosOffset * world.Game.gameStat.screenRateFromSafeArea;
        return Screen(world, target) - new Vector2(offset.X, offset.Y);
    }

    /// <summary>
    /// Looks at the last material alone, so the effect must lie on top. A null renderer or an empty
    /// list gives false before the index is reached.
    /// </summary>
    static bool Lit(Renderer? renderer) => renderer is { Materials.Count: > 0 } r && r.Materials[^1] == Singleton.instance!.resourceData!.chosenEffectMaterial;

    [Fact]
    public void A_held_worker_lights_a_free_machine_or_its_twin_and_nothing_once_it_moves_off_or_lets_go()
    {
        using var world = new GameWorld(prepareDataDirectory: Stored(TutorialState.Finish)).UntilLoaded();
        world.Game.gameStat.money = 100_000;
        Push(world, "Add");
        Push(world, "Add");
        // The worker list is read once, right after these frames, and workers[1] needs both pushes
        // to have become activated workers by then.
        world.Frames(150);
        var workers = world.Master.entityManager.GetChunk<HumanComponentGroup>().groups.Where(g => g.isActivated)
            .Select(g => ((HumanComponentGroup)g).data1).ToList();
        var machineEntity = world.Game.gameStat.gameEnvironment!.areaInfos[0].machines[0].ToEntity();
        var machine = machineEntity.GetComponent<PowerGeneratorComponent>()!;
        var body = machineEntity.gameObject.GetBehaviourInChildren<Renderer>()!;
        var touch = world.Engine.Touch;

        touch.Press(Screen(world, workers[0].triggerBox!.Bounds.Center));
        world.Frames(3);
        Assert.Same(workers[0], world.Game.gameStat.selectedHumanInfo.worker);
        touch.Move(Over(world, machine.colliderListener!.SceneObject.GetBehaviour<Collider>()!.Bounds.Center));
        world.Frames(3);
        Assert.True(Lit(body));

        touch.Move(Over(world, workers[1].triggerBox!.Bounds.Center));
        world.Frames(3);
        Assert.False(Lit(body));
        Assert.True(Lit(workers[1].renderer));
        // Lit would also pass if the material were stacked up frame after frame; the count shows
        // it was added once.
        Assert.Equal(1, workers[1].renderer!.Materials.Count(m => m == Singleton.instance!.resourceData!.chosenEffectMaterial));

        touch.Release(Over(world, new Vector3(0f, -50f, 0f)));
        world.Frames(3);
        Assert.False(Lit(workers[1].renderer) || Lit(body));
    }
}
