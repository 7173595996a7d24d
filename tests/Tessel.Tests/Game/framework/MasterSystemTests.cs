/*
 * Pins down how MasterSystem wires, orders, updates and removes its systems. Probe, Updating and
 * Phased write each call into one journal list, and the tests compare that list with the expected
 * order. Constructing a master already writes setup lines, so tests that look at a later phase
 * clear the journal first.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class MasterSystemTests
{
    /// <summary>A system that writes every call it gets into a shared journal.</summary>
    class Probe(string name, List<string> journal) : AGameSystem
    {
        /// <summary>
        /// The fields take the constructor parameters' names, so the methods below read the fields.
        /// </summary>
        public readonly string name = name;
        protected readonly List<string> journal = journal;

        public override void SetupGameStat() => journal.Add($"{name}.SetupGameStat");
        public override void SetupEvents()
        {
            journal.Add($"{name}.SetupEvents");
            // Needs gameEvent to be wired already, so a master that ran SetupEvents before wiring
            // would fail here.
            gameEvent.onGetMoney += (_, _) => journal.Add($"{name}.onGetMoney");
        }
        public override void SystemSetupBeforeStart() => journal.Add($"{name}.SystemSetupBeforeStart");
        public override void OnDestroy() => journal.Add($"{name}.OnDestroy");
    }

    class Updating(string name, List<string> journal) : Probe(name, journal), IUpdateSystem
    {
        /// <summary>
        /// Lets a test act in the middle of the update phase, after this system has written its own
        /// line.
        /// </summary>
        public Action? duringUpdate;

        public void OnUpdate(float deltaTime)
        {
            journal.Add($"{name}.OnUpdate({deltaTime})");
            duringUpdate?.Invoke();
        }
    }

    /// <summary>Needs <c>steps</c> pre- and post-update steps each frame.</summary>
    sealed class Phased(string name, List<string> journal, int steps)
        : Updating(name, journal), IPreUpdateSystem, IPostUpdateSystem
    {
        /// <summary>
        /// Counts down the steps of the running phase. Both phases can share it because pre-update
        /// has finished before post-update starts, and each start method sets it anew.
        /// </summary>
        int left;

        public void StartPreUpdate() { journal.Add($"{name}.StartPreUpdate"); left = steps; }
        public void OnPreUpdate(float deltaTime) { journal.Add($"{name}.OnPreUpdate"); left--; }
        /// <summary>
        /// With steps at 0 this holds straight after the start call, so no step runs; with 3 it
        /// holds after the third, as left goes 3, 2, 1, 0.
        /// </summary>
        public bool IsFinishedPreUpdate() => left <= 0;
        public void StarPostUpdate() { journal.Add($"{name}.StarPostUpdate"); left = steps; }
        public void OnPostUpdate(float deltaTime) { journal.Add($"{name}.OnPostUpdate"); left--; }
        public bool IsFinishedPostUpdate() => left <= 0;
    }

    readonly List<string> journal = new();
    readonly GameStat stat = new();
    readonly Scene scene = new();

    /// <summary>
    /// Runs the whole construction, so the journal already holds setup lines when it returns.
    /// </summary>
    MasterSystem Master(params AGameSystem[] systems) => new(stat, systems, scene);

    [Fact]
    public void Construction_wires_each_system_and_sets_them_up_one_after_another()
    {
        var a = new Probe("a", journal);
        var b = new Updating("b", journal);

        var master = Master(a, b);

        // System a finishes both setup calls before b begins. A system's SetupEvents therefore
        // can't count on the SetupGameStat of a later one.
        Assert.Equal(["a.SetupGameStat", "a.SetupEvents", "b.SetupGameStat", "b.SetupEvents"], journal);
        foreach (var system in new AGameSystem[] { a, b })
        {
            Assert.Same(master, system.masterSystem);
            Assert.Same(master.gameEvent, system.gameEvent);
            Assert.Same(master.gameFunction, system.gameFunction);
            Assert.Same(master.entityManager, system.entityManager);
            Assert.Same(stat, system.gameStat);
        }
        Assert.Equal(2, master.systemsCount);
        // Probe lacks IUpdateSystem, so just b counts as an update system, while both count in
        // systemsCount.
        Assert.Equal(1, master.updateSystemCount);
        Assert.Equal(0, master.longPreUpdateNumbers);
    }

    [Fact]
    public void Handlers_of_one_event_run_in_system_order()
    {
        var master = Master(new Probe("a", journal), new Probe("b", journal));
        journal.Clear();
        // Handlers run in the order they subscribed, which follows from SetupEvents being called
        // system by system in array order.
        master.gameEvent.onGetMoney!(5, default);
        Assert.Equal(["a.onGetMoney", "b.onGetMoney"], journal);
    }

    [Fact]
    public void Late_setup_and_destroy_run_in_system_order()
    {
        var master = Master(new Probe("a", journal), new Updating("b", journal));
        journal.Clear();

        master.InitializeAllSystem();
        master.DestroyAllSystems();

        // Destruction goes forwards through the array too, not in reverse: a is destroyed before
        // b.
        Assert.Equal(["a.SystemSetupBeforeStart", "b.SystemSetupBeforeStart", "a.OnDestroy", "b.OnDestroy"], journal);
        Assert.Empty(master.systems);
        Assert.Equal(0, master.updateSystemCount);
    }

    [Theory]
    [InlineData(0, new[] { "p.StartPreUpdate", "p.OnUpdate(0.5)", "p.StarPostUpdate" })]
    [InlineData(3, new[] { "p.StartPreUpdate", "p.OnPreUpdate", "p.OnPreUpdate", "p.OnPreUpdate", "p.OnUpdate(0.5)",
        "p.StarPostUpdate", "p.OnPostUpdate", "p.OnPostUpdate", "p.OnPostUpdate" })]
    public void A_frame_runs_pre_update_until_finished_then_update_then_post_update(int steps, string[] expected)
    {
        // One system takes part in all three phases, so the journal shows the phase order by
        // itself. OnUpdate comes once whatever the number of steps.
        var master = Master(new Phased("p", journal, steps));
        journal.Clear();
        master.OnUpdate(0.5f);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Update_systems_run_in_array_order_once_per_frame()
    {
        // The idle Probe sits between the two updating systems to show that it is passed over
        // without disturbing their order.
        var master = Master(new Updating("a", journal), new Probe("idle", journal), new Updating("b", journal));
        journal.Clear();
        master.OnUpdate(1);
        Assert.Equal(["a.OnUpdate(1)", "b.OnUpdate(1)"], journal);
    }

    [Fact]
    public void An_added_system_runs_last_and_is_not_wired()
    {
        var master = Master(new Updating("a", journal));
        var late = new Updating("late", journal);
        journal.Clear();

        master.AddSystem(late);
        master.OnUpdate(1);

        Assert.Equal(["a.OnUpdate(1)", "late.OnUpdate(1)"], journal);
        // AddSystem puts the system into the update list but leaves its hub reference null. A
        // system added this way can't use gameEvent in its OnUpdate unless someone sets it.
        Assert.Null(late.gameEvent);
        Assert.Equal(2, master.systemsCount);
    }

    [Fact]
    public void A_system_removed_during_the_update_phase_is_skipped_at_once()
    {
        var a = new Updating("a", journal);
        var b = new Updating("b", journal);
        var c = new Updating("c", journal);
        var master = Master(a, b, c);
        // The removal happens while the master is walking its update systems. The system just
        // after the running one must drop out of this same frame, and c must not be skipped when
        // the list closes up.
        a.duringUpdate = () => master.RemoveSystem(b);
        journal.Clear();

        master.OnUpdate(1);

        Assert.Equal(["a.OnUpdate(1)", "c.OnUpdate(1)"], journal);
        Assert.Equal([a, c], master.systems);
    }

    [Fact]
    public void Removing_an_absent_system_changes_nothing_and_pre_update_lists_stay()
    {
        var phased = new Phased("p", journal, 0);
        var master = Master(phased);

        // This Probe was never handed to the master, so there is nothing to find and the list
        // stays as it was.
        master.RemoveSystem(new Probe("stranger", journal));
        Assert.Equal([phased], master.systems);

        master.RemoveSystem(phased);
        Assert.Empty(master.systems);
        Assert.Equal(0, master.updateSystemCount);
        // RemoveSystem takes the system out of systems and the update list, while the pre- and
        // post-update counts keep their value of 1.
        Assert.Equal(1, master.longPreUpdateNumbers);
        Assert.Equal(1, master.longUpdateNumbers);
    }

    [Fact]
    public void RemoveOtherSystem_keeps_the_listed_systems_in_their_order()
    {
        var all = Enumerable.Range(0, 9).Select(i => (AGameSystem)new Updating($"s{i}", journal)).ToArray();
        var master = Master(all);
        // Listed out of order on purpose: 7, 1, 4, 2, 8 must come out as 1, 2, 4, 7, 8, so the
        // argument says which systems stay, not where they go.
        AGameSystem[] keep = [all[7], all[1], all[4], all[2], all[8]];

        master.RemoveOtherSystem(keep);

        Assert.Equal([all[1], all[2], all[4], all[7], all[8]], master.systems);
        // The update list is checked apart from systems, since the two must shrink together and in
        // the same order.
        Assert.Equal([all[1], all[2], all[4], all[7], all[8]], master.updateSystems.Cast<AGameSystem>());
        Assert.Equal(5, master.updateSystemCount);
    }

    [Fact]
    public void Destructor_empties_the_entity_manager_and_drops_the_hub()
    {
        var master = Master(new Probe("a", journal));
        // Taken before Destructor so that the manager can still be inspected afterwards through
        // this reference.
        var manager = master.entityManager;
        var holder = scene.CreateObject("w").AddBehaviour<EntityComponent>();
        holder.components.Add(new WorkerComponent());
        // Probe doesn't subscribe to this event, so the handler that takes the worker in comes
        // from the master's own construction.
        master.gameEvent.onSpawnedEntity!(holder.ToEntity());

        master.Destructor();

        Assert.Equal(0, manager.GetEntityNumbers<WorkerComponentGroup>());
        Assert.Null(master.gameEvent);
        Assert.Contains("a.OnDestroy", journal);
    }

    [Fact]
    public void LogAllSystems_writes_one_line_per_system_with_its_type_name()
    {
        var master = Master(new Probe("a", journal), new Updating("b", journal));
        var log = Log.Capture();
        master.LogAllSystems(log);
        // The messages carry the class names, not the names "a" and "b" given to the probes.
        Assert.Equal(["Probe", "Updating"], log.Captured.Select(e => e.Message));
    }

    [Fact]
    public void The_updater_drives_the_master_system_only_while_enabled()
    {
        var master = Master(new Updating("a", journal));
        var updater = scene.CreateObject("GameMain").AddBehaviour<GameMainUpdater>();
        updater.masterSystem = master;
        journal.Clear();

        // The updater has not been enabled yet, so this call must leave no line; the different
        // delta times, 1 and 2, show which call got through.
        updater.Update(1);
        updater.Enabled = true;
        updater.Update(2);

        Assert.Equal(["a.OnUpdate(2)"], journal);
    }
}
