/*
 * Wires a real MasterSystem to one system with three sub managers, which write their names into a
 * shared journal so that call order can be asserted as a list of strings. The constructor does the
 * setup; each test then raises an event, steps or initializes the master, or inspects the wired
 * objects. xUnit builds a new instance per test, so no journal entry carries over from another
 * test.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class AGameSystemAndManagersTests
{
    class Manager(string name, List<string> journal) : ASystemSubManager
    {
        protected readonly string name = name;
        protected readonly List<string> journal = journal;

        /// <summary>
        /// Subscribing writes nothing; the entry appears when the event is raised, so the journal
        /// shows the order in which handlers were attached.
        /// </summary>
        public override void SetupEvent() => gameEvent.onAddHuman += () => journal.Add($"{name}.onAddHuman");
        public override void OtherSetup() => journal.Add($"{name}.OtherSetup");
    }

    sealed class UpdatingManager(string name, List<string> journal) : Manager(name, journal), IUpdateSystemSubManager
    {
        public void OnUpdate(float deltaTime) => journal.Add($"{name}.OnUpdate");
    }

    sealed class RulesSystem(List<string> journal) : AGameSystemAndManagers, IUpdateSystem
    {
        public override void SetupGameStat()
        {
            // The plain manager sits between the two updating ones: all three take part in events
            // and late setup, but only two can be stepped.
            SetupSubManagers([new UpdatingManager("first", journal), new Manager("events", journal), new UpdatingManager("second", journal)]);
            base.SetupGameStat();
        }

        public override void SetupEvents()
        {
            // The base call comes first because a multicast delegate runs its handlers in
            // subscription order; a system handler added earlier would be journaled ahead of the
            // sub managers.
            base.SetupEvents();
            gameEvent.onAddHuman += () => journal.Add("system.onAddHuman");
        }

        public void OnUpdate(float deltaTime) => SubSystemUpdate(deltaTime);
    }

    readonly List<string> journal = new();
    readonly GameStat stat = new();
    readonly RulesSystem system;
    readonly MasterSystem master;

    public AGameSystemAndManagersTests()
    {
        system = new RulesSystem(journal);
        master = new MasterSystem(stat, [system], new Scene());
    }

    [Fact]
    public void Sub_managers_get_the_shared_state_and_only_the_stepping_ones_are_stepped()
    {
        Assert.All(system.subManagers, m => Assert.Same(stat, m.gameStat));
        Assert.All(system.subManagers, m => Assert.Same(master.gameEvent, m.gameEvent));
        Assert.Equal(2, system.subUpdateManagers.Length);
    }

    [Fact]
    public void Sub_managers_handle_events_before_their_system_in_list_order()
    {
        master.gameEvent.onAddHuman!();
        Assert.Equal(["first.onAddHuman", "events.onAddHuman", "second.onAddHuman", "system.onAddHuman"], journal);
    }

    [Fact]
    public void Stepping_sub_managers_run_last_first()
    {
        master.OnUpdate(1);
        Assert.Equal(["second.OnUpdate", "first.OnUpdate"], journal);
    }

    [Fact]
    public void Late_setup_reaches_every_sub_manager_in_list_order()
    {
        master.InitializeAllSystem();
        Assert.Equal(["first.OtherSetup", "events.OtherSetup", "second.OtherSetup"], journal);
    }
}
