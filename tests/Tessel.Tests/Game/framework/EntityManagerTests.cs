/*
 * Exercises EntityManager through the GameEvent hub: raising onSpawnedEntity files an entity's
 * groups into chunks, and onRemovedEntity takes them out. The constructor ties the manager to the
 * hub, Announce builds and spawns an entity, and the tests then query counts, passes, the first
 * entity and distances. Much of this rests on index reuse: a removed group leaves its place in the
 * chunk's list, and the index freed last is handed out first.
 */
using System.Numerics;
using Tessel.Engine;
using static Tessel.Tests.Game.framework.Holders;

namespace Tessel.Tests.Game.framework;

public class EntityManagerTests
{
    readonly Scene scene = new();
    readonly GameEvent hub = new();
    readonly EntityManager manager;

    /// <summary>
    /// The manager has to exist before the first announcement, because it attaches the handlers;
    /// raising a hub event that has none would throw a NullReferenceException.
    /// </summary>
    public EntityManagerTests() => manager = new EntityManager(hub);

    Entity Announce(params IComponent[] records)
    {
        // Entity( ) here is the helper method imported from Holders, which builds the entity
        // without announcing it.
        var entity = Entity(scene, "e", records);
        hub.onSpawnedEntity!(entity);
        return entity;
    }

    /// <summary>
    /// Takes a fresh array with one count per chunk, so a snapshot from before an announcement can
    /// be compared element by element with a later one.
    /// </summary>
    int[] Counts() => manager.componentChunks.Select(c => c.GetEntityNumbers()).ToArray();

    [Fact]
    public void An_entity_without_records_joins_no_chunk()
    {
        var before = Counts();
        Announce();
        Assert.Equal(before, Counts());
    }

    [Fact]
    public void A_worker_without_merge_level_still_joins_the_human_groups_with_an_empty_field()
    {
        var worker = new WorkerComponent();
        Announce(worker);

        var humans = new List<HumanComponentGroup>();
        manager.Foreach<HumanComponentGroup>(humans.Add);

        var human = Assert.Single(humans);
        Assert.Same(worker, human.data1);
        // Membership depends on the worker record alone, so the missing merge record leaves data2
        // null. Code that reads data2 in such a pass has to allow for that.
        Assert.Null(human.data2);
        Assert.Equal(1, manager.GetEntityNumbers<WorkerComponentGroup>());
        Assert.Equal(0, manager.GetEntityNumbers<MergeAbleComponentGroup>());
    }

    [Fact]
    public void Every_field_of_a_wide_group_points_at_the_entity_component_of_its_type()
    {
        var station = new HumanGeneratorComponent();
        var machine = new LargeMachineComponent();
        var meter = new FillMeterComponent();
        var fluid = new HumanCultureFluidComponent();
        // The records are handed over in the reverse of the field order, so the asserts below hold
        // only if fields are filled by type and not by position.
        var entity = Announce(fluid, meter, machine, station);

        HumanGeneratorComponentGroup? found = null;
        manager.Foreach<HumanGeneratorComponentGroup>(g => found = g);

        Assert.NotNull(found);
        Assert.Same(entity, found.entity);
        Assert.Same(station, found.data1);
        Assert.Same(machine, found.data2);
        Assert.Same(meter, found.data3);
        Assert.Same(fluid, found.data4);
        // The fluid record also keys a group of its own, so one entity sits in several chunks at
        // once.
        Assert.Equal(1, manager.GetEntityNumbers<HumanCultureFluidGroup>());
    }

    [Fact]
    public void Freed_indices_are_reused_last_freed_first()
    {
        var a = Announce(new WorkerComponent());
        var b = Announce(new WorkerComponent());
        Announce(new WorkerComponent());
        int slot = ECSDefinition.GetComponentGroupIDSlot<WorkerComponentGroup>();

        // The three workers hold indices 0, 1 and 2. Freeing 0 and then 1 means c takes 1 and d
        // takes 0, and the list stays at three groups.
        hub.onRemovedEntity!(a);
        hub.onRemovedEntity!(b);
        var c = Announce(new WorkerComponent());
        var d = Announce(new WorkerComponent());

        Assert.Equal(1, c.groupIds[slot]);
        Assert.Equal(0, d.groupIds[slot]);
        Assert.Equal(3, manager.GetChunk<WorkerComponentGroup>().groups.Count);
    }

    [Fact]
    public void A_removed_entity_announced_again_rejoins_with_fresh_data()
    {
        var life = new LifeTimeComponent { timeCount = 2.5f };
        var entity = Announce(life);
        hub.onRemovedEntity!(entity);
        // Set after the removal, so the 0 expected below can only come from rejoining, which
        // resets the record's count. The freed index is reused too, leaving a single group in the
        // list.
        life.timeCount = 1f;

        hub.onSpawnedEntity!(entity);

        Assert.Equal(1, manager.GetEntityNumbers<LifeTimeGroup>());
        Assert.Equal(0f, life.timeCount);
        Assert.Single(manager.GetChunk<LifeTimeGroup>().groups);
    }

    [Fact]
    public void Counts_and_first_entity_skip_removed_groups()
    {
        var e0 = Announce(new ChargerComponent());
        var e1 = Announce(new ChargerComponent());
        var e2 = Announce(new ChargerComponent());

        // The middle entity goes first. Once e0 is gone as well, GetFirst has to pass over two
        // inactive groups to reach e2.
        hub.onRemovedEntity!(e1);
        Assert.Equal(2, manager.GetEntityNumbers<ChargerComponentGroup>());
        Assert.Same(e0, manager.GetFirst<ChargerComponentGroup>());

        hub.onRemovedEntity!(e0);
        Assert.Same(e2, manager.GetFirst<ChargerComponentGroup>());

        hub.onRemovedEntity!(e2);
        Assert.Null(manager.GetFirst<ChargerComponentGroup>());
    }

    [Fact]
    public void Closest_entity_prefers_the_lower_index_on_a_tie_and_is_empty_without_entries()
    {
        Assert.Null(manager.GetClosestEntityToPoint<TapEffectComponentGroup>(Vector3.Zero));

        var far = Announce(new TapEffectComponent());
        var left = Announce(new TapEffectComponent());
        var right = Announce(new TapEffectComponent());
        // The far entity holds index 0, so returning the first entry would fail. The other two
        // both lie 2 away, and the tie goes to left, which has the lower index.
        far.transform.Position = new Vector3(0, 0, 10);
        left.transform.Position = new Vector3(-2, 0, 0);
        right.transform.Position = new Vector3(2, 0, 0);

        Assert.Same(left, manager.GetClosestEntityToPoint<TapEffectComponentGroup>(Vector3.Zero));
        hub.onRemovedEntity!(left);
        Assert.Same(right, manager.GetClosestEntityToPoint<TapEffectComponentGroup>(Vector3.Zero));
    }

    [Fact]
    public void Close_entities_include_one_exactly_at_the_distance_in_index_order()
    {
        var atEdge = Announce(new TapEffectComponent());
        var outside = Announce(new TapEffectComponent());
        var inside = Announce(new TapEffectComponent());
        // The distances from the origin are 5 for atEdge, about 5.008 for outside and 1 for
        // inside. The result keeps atEdge ahead of the nearer inside because it follows the index
        // and not the distance.
        atEdge.transform.Position = new Vector3(3, 0, 4);
        outside.transform.Position = new Vector3(3, 0, 4.01f);
        inside.transform.Position = new Vector3(0, 1, 0);

        var close = manager.GetEntitiesCloseToPoint<TapEffectComponentGroup>(Vector3.Zero, 5f);

        Assert.Equal([atEdge, inside], close);
    }

    [Fact]
    public void Count_and_value_passes_see_only_active_groups()
    {
        var chargers = Enumerable.Range(0, 4).Select(_ => Announce(new ChargerComponent())).ToArray();
        hub.onRemovedEntity!(chargers[2]);

        // Three groups are still active after the removal, and the predicate turns down the first,
        // which leaves 2.
        Assert.Equal(2, manager.Count<ChargerComponentGroup>(g => g.entity != chargers[0]));

        var seen = new List<(Entity, string)>();
        manager.Foreach<ChargerComponentGroup, string>((g, tag) => seen.Add((g.entity, tag)), "x");
        Assert.Equal([(chargers[0], "x"), (chargers[1], "x"), (chargers[3], "x")], seen);

        float total = 0;
        manager.Foreach<ChargerComponentGroup>((_, dt) => total += dt, 0.5f);
        // Three active groups add 0.5 each. These values are exact in a float, so the comparison
        // needs no tolerance.
        Assert.Equal(1.5f, total);
    }

    [Fact]
    public void A_group_added_during_a_pass_waits_for_the_next_pass()
    {
        Announce(new WorkerComponent());
        int visits = 0;
        manager.Foreach<WorkerComponentGroup>(_ =>
        {
            visits++;
            // No index is free, so the new group goes to the end of the list, beyond the range
            // this pass covers. The condition limits the test to one extra worker.
            if (visits == 1) Announce(new WorkerComponent());
        });
        Assert.Equal(1, visits);
        Assert.Equal(2, manager.GetEntityNumbers<WorkerComponentGroup>());
    }

    [Fact]
    public void A_group_removed_ahead_of_the_pass_is_skipped_and_a_reused_one_is_visited()
    {
        var first = Announce(new WorkerComponent());
        var second = Announce(new WorkerComponent());
        var third = Announce(new WorkerComponent());
        // Leaves index 2 free before the pass starts; index 1 follows during the first visit. The
        // replacement takes 1, and the walk must still skip the empty 2.
        hub.onRemovedEntity!(third);
        var replacement = Entity(scene, "replacement", new WorkerComponent());

        var visited = new List<Entity>();
        manager.Foreach<WorkerComponentGroup>(g =>
        {
            visited.Add(g.entity);
            if (g.entity == first)
            {
                hub.onRemovedEntity!(second);
                hub.onSpawnedEntity!(replacement);
            }
        });

        // The replacement took the index freed last (second's), which lies ahead of the walk.
        Assert.Equal([first, replacement], visited);
    }

    [Fact]
    public void The_manager_handles_announcements_before_later_subscribers()
    {
        int seenBySystem = -1;
        // Handlers run in subscription order and the manager subscribed in the constructor, so it
        // has already filed the worker here. Starting from -1 tells a handler that did not run
        // from a count of 0.
        hub.onSpawnedEntity += _ => seenBySystem = manager.GetEntityNumbers<WorkerComponentGroup>();
        Announce(new WorkerComponent());
        Assert.Equal(1, seenBySystem);
    }

    [Fact]
    public void Steady_spawning_and_removal_never_grows_the_lists()
    {
        var entities = Enumerable.Range(0, 3).Select(_ => Entity(scene, "coin", new TapEffectComponent())).ToArray();
        for (int round = 0; round < 5; round++)
        {
            // The first round appends three groups, and each later round takes back the three
            // indices just freed. Without reuse, five rounds would leave 15 groups.
            foreach (var e in entities) hub.onSpawnedEntity!(e);
            foreach (var e in entities) hub.onRemovedEntity!(e);
        }
        var chunk = manager.GetChunk<TapEffectComponentGroup>();
        Assert.Equal(3, chunk.groups.Count);
        // After the last removal all three indices are free, so bannedIndex is as long as the list
        // itself.
        Assert.Equal(3, chunk.bannedIndex.Count);
    }

    [Fact]
    public void OnDestroy_empties_every_chunk()
    {
        // Two records place the entity in several chunks, so clearing just one of them would not
        // pass.
        Announce(new WorkerComponent(), new MergeAbleComponent());
        manager.OnDestroy();
        Assert.All(manager.componentChunks, c => Assert.Equal(0, c.GetEntityNumbers()));
    }
}
