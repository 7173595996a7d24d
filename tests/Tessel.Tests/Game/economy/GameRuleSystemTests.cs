/*
 * Checks the game rules that run beside the economy: play time, the review request, loop rewards,
 * the choice of ground and the counting of workers. Each test builds a RulesWorld, drives it
 * through master.OnUpdate or by raising an event on the hub, and then reads gameStat or the
 * journal of raised events. Queries such as GetFreeHuman are delegates on gameStat that the rules
 * answer.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.economy;

public class GameRuleSystemTests
{
    [Fact]
    public void The_first_second_of_play_is_counted_on_the_first_frame_and_saved()
    {
        using var world = new RulesWorld();

        // A second is counted when it begins, not when it is over, so a single frame of 1/60 s
        // already gives 1.
        world.Frames(1, 1f / 60);

        Assert.Equal(1, world.gameStat.playTime);
        Assert.Equal(1, ReadSavedPlayTime(world));
    }

    [Fact]
    public void A_long_frame_is_caught_up_one_second_per_frame()
    {
        using var world = new RulesWorld();
        world.gameStat.playTime = 40;

        var seen = new List<int>();
        // At most one second is counted per update, and what is left of the long frame is carried
        // over to the next ones.
        world.master.OnUpdate(2.5f);
        seen.Add(world.gameStat.playTime);
        for (int i = 0; i < 3; i++)
        {
            world.master.OnUpdate(1f / 60);
            seen.Add(world.gameStat.playTime);
        }

        // 2.5 → 1.5 → 0.52 → -0.47: seconds on the long frame and the two after it, then none.
        Assert.Equal([41, 42, 43, 43], seen);
        // The save data must follow the live counter through the catching up.
        Assert.Equal(43, world.store.basicSaveData.playTime);
    }

    [Fact]
    public void The_review_is_asked_for_every_five_minutes_of_play_without_the_dialog()
    {
        using var world = new RulesWorld();
        var requestedAt = new List<int>();
        // Declared outside the loop because the handler captures it and records the minute being
        // played when the request comes.
        int minute = 0;
        world.hub.onReviewRequest += () => requestedAt.Add(minute);

        for (minute = 1; minute <= 12; minute++)
        {
            // Set before the update, so the whole minute counts as spent with the dialog open.
            // Minutes 1 to 5 make the first request; 6 and 9 to 12 make the second.
            world.gameStat.reviewDisplaying = minute is 7 or 8;
            world.master.OnUpdate(60f);
        }

        // Minutes 7 and 8 are spent with the dialog open and do not count.
        Assert.Equal([5, 12], requestedAt);
    }

    [Fact]
    public void The_review_count_drops_the_excess_over_the_period()
    {
        using var world = new RulesWorld();
        // 299 + 2 = 301 seconds pass the period of 300. The count returns to 0, not to the 1
        // second left over.
        world.master.OnUpdate(299f);
        world.master.OnUpdate(2f);
        Assert.Contains("ReviewRequest", world.journal);
        Assert.Equal(0f, world.rules.reviewTimeCount);
    }

    [Fact]
    public void Ending_a_loop_grants_one_loop_diamond()
    {
        using var world = new RulesWorld();
        world.gameStat.loopDiamond = 2;

        // Raised directly, so this throws if the rules have not subscribed to the event.
        world.hub.onGameConnectiveResetPrepare!(new GameLoopInfo());

        Assert.Equal(3, world.gameStat.loopDiamond);
        Assert.Equal(["GetLoopDiamond 1"], world.journal);
    }

    /// <summary>
    /// The ground is the loop count modulo the number of grounds: 5 loops over 3 grounds give index
    /// 2, and a single ground gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(5, 3, 2)]
    [InlineData(4, 1, 0)]
    public void Each_loop_takes_the_next_ground_in_turn(int loopCount, int grounds, int expected)
    {
        // The callback fills the store before InitializeAllSystem runs below, which is when the
        // ground is picked.
        using var world = new RulesWorld(store =>
        {
            store.saveData.loopData = new LoopData { loopCount = loopCount };
            for (int i = 0; i < grounds; i++) store.resourceData!.groundMaterialInfos.Add(new GroundMaterialInfo());
        });

        world.master.InitializeAllSystem();

        Assert.Equal([$"GroundMaterial {expected}"], world.journal);
    }

    [Fact]
    public void Without_grounds_in_the_tuning_no_ground_is_picked()
    {
        using var world = new RulesWorld();
        // With an empty list there is nothing to take a remainder by, so initializing must neither
        // throw nor announce a ground.
        world.master.InitializeAllSystem();
        Assert.Empty(world.journal);
    }

    [Fact]
    public void Playable_follows_its_event()
    {
        using var world = new RulesWorld();
        world.hub.onPlayableChange!(false);
        Assert.False(world.gameStat.playable);
        world.hub.onPlayableChange!(true);
        Assert.True(world.gameStat.playable);
    }

    [Fact]
    public void Workers_on_the_field_are_recounted_when_a_worker_arrives()
    {
        using var world = new RulesWorld();
        world.Worker("standing");
        var hidden = world.Worker("hidden");
        Assert.Equal(2, world.gameStat.humanInField);
        hidden.entity.gameObject.SetActive(false);

        // This arrival triggers the recount: the hidden worker drops out and the new one, in the
        // Effect state, is not counted, which leaves 1. A worker in the Spawn state does count, as
        // the next arrival shows.
        world.Worker("moving", state: WorkerComponent.State.Effect);
        Assert.Equal(1, world.gameStat.humanInField);

        world.Worker("falling", state: WorkerComponent.State.Spawn);
        Assert.Equal(2, world.gameStat.humanInField);
    }

    [Fact]
    public void Free_workers_are_those_the_merge_button_may_pair()
    {
        using var world = new RulesWorld();
        var level = RulesWorld.Level("level 1");
        var mergeSpot = world.scene.CreateObject("merge spot").AddBehaviour<BoxCollider>();
        // The merge spot must be known to the rules, because workers parented to it stay free
        // while those under another object do not.
        world.gameStat.gameEnvironment = new GameEnvironment { mergeSpotCollider = mergeSpot };
        var elsewhere = world.scene.CreateObject("elsewhere").Transform;

        var loose = world.Worker("loose", level);
        var onMergeArea = world.Worker("on the merge area", level, parent: mergeSpot.Transform);
        // From here on each worker but the held one fails for one reason of its own: a target
        // machine, a state, no next level, no type or a foreign parent.
        world.Worker("in a slot", level, WorkerComponent.State.Run).data1.targetPowerGenerator = new PowerGeneratorComponent();
        world.Worker("falling", level, WorkerComponent.State.Spawn);
        world.Worker("moving", level, WorkerComponent.State.Effect);
        world.Worker("top level", RulesWorld.Level("level 9", hasNext: false));
        world.Worker("untyped");
        world.Worker("under something else", level, parent: elsewhere);
        var held = world.Worker("held", level);
        world.gameStat.selectedHumanInfo.worker = held.data1;

        var free = world.gameStat.GetFreeHuman!();

        Assert.Equal([loose, onMergeArea], free);
        // The list is kept between calls: a second call lists the workers as they are then.
        world.gameStat.selectedHumanInfo.worker = loose.data1;
        // Selecting the loose worker releases the held one, which is now listed in order of
        // arrival.
        Assert.Equal([onMergeArea, held], world.gameStat.GetFreeHuman!());
    }

    [Fact]
    public void All_workers_are_worth_their_level_in_level_one_workers()
    {
        // Each level is worth twice the one before, by its place in the list: 1, 2, 4. The two
        // third-level workers add 8, and a type outside the list adds nothing, so the sum is 11.
        var levels = new[] { RulesWorld.Level("1"), RulesWorld.Level("2"), RulesWorld.Level("3") };
        using var world = new RulesWorld(store => store.resourceData!.stickManMergeAbleTypes.AddRange(levels));
        world.Worker("a", levels[0]);
        world.Worker("b", levels[1]);
        world.Worker("c", levels[2]);
        world.Worker("d", levels[2]);
        world.Worker("not a level", RulesWorld.Level("gold"));

        Assert.Equal(1 + 2 + 4 + 4, world.gameStat.GetAllHumanLevelCount!());
    }

    /// <summary>
    /// Loads the save through a second store on the same directory, so the value comes from what
    /// was written to disk and not from the running world's memory.
    /// </summary>
    static int ReadSavedPlayTime(RulesWorld world)
    {
        var reread = new Singleton(StoreServices.ForDataDirectory(world.DataDirectory, new GameResources(), Log.Capture(), new ManualWallClock(new DateTime(2024, 1, 1))));
        reread.LoadBasicSave();
        return reread.basicSaveData.playTime;
    }
}
