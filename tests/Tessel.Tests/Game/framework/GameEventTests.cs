using System.Reflection;
using Tessel.Engine;

namespace Tessel.Tests.Game.framework;

public class GameEventTests
{
    readonly GameEvent hub = new();
    readonly List<string> calls = new();

    /// <summary>A handler owner: two instances give unequal handlers, one instance equal ones.</summary>
    sealed class Listener(string name, List<string> calls)
    {
        public void OnAddHuman() => calls.Add(name);
    }

    [Fact]
    public void The_hub_declares_96_events_and_the_nested_record_in_order()
    {
        var fields = typeof(GameEvent).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(98, fields.Length);
        Assert.Equal("onSpawnHumanAtPoint", fields[0].Name);
        Assert.Equal("onSpawnedEntity", fields[10].Name);
        Assert.Equal("onUpdateInstancingDeltaTime", fields[13].Name);
        Assert.Equal("saveDataControllEvent", fields[34].Name);
        Assert.Equal("onTweenActivate", fields[38].Name);
        Assert.Equal("onAllWorkerInCurrentAreaAction", fields[96].Name);
        Assert.NotNull(hub.saveDataControllEvent);
    }

    [Fact]
    public void Unsubscribe_removes_the_last_equal_handler()
    {
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        hub.onAddHuman += a.OnAddHuman;
        hub.onAddHuman += b.OnAddHuman;
        hub.onAddHuman += a.OnAddHuman;
        hub.onAddHuman += b.OnAddHuman;

        hub.onAddHuman -= a.OnAddHuman;
        hub.onAddHuman!();

        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Unsubscribing_an_absent_handler_changes_nothing()
    {
        var a = new Listener("a", calls);
        hub.onAddHuman += a.OnAddHuman;
        hub.onAddHuman -= new Listener("a", calls).OnAddHuman;
        hub.onAddHuman!();
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_finishes_and_the_rest_still_run()
    {
        Action? self = null;
        self = () =>
        {
            hub.onAddHuman -= self;
            calls.Add("self");
        };
        hub.onAddHuman += self;
        hub.onAddHuman += () => calls.Add("after");

        hub.onAddHuman?.Invoke();
        hub.onAddHuman?.Invoke();

        Assert.Equal(["self", "after", "after"], calls);
    }

    [Fact]
    public void A_handler_subscribed_during_a_raise_runs_from_the_next_raise()
    {
        hub.onAddHuman += () =>
        {
            calls.Add("first");
            if (calls.Count == 1) hub.onAddHuman += () => calls.Add("late");
        };

        hub.onAddHuman?.Invoke();
        Assert.Equal(["first"], calls);
        hub.onAddHuman?.Invoke();
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void A_nested_raise_completes_before_the_outer_one_continues()
    {
        hub.onGetMoney += (amount, _) =>
        {
            calls.Add($"outer {amount}");
            if (amount > 0) hub.onGetMoney?.Invoke(amount - 1, default);
        };
        hub.onGetMoney += (amount, _) => calls.Add($"second {amount}");

        hub.onGetMoney?.Invoke(1, default);

        Assert.Equal(["outer 1", "outer 0", "second 0", "second 1"], calls);
    }

    [Fact]
    public void Set_replaces_every_earlier_subscription()
    {
        hub.onPlayableChange += _ => calls.Add("earlier");
        hub.onPlayableChange = playable => calls.Add($"set {playable}");
        hub.onPlayableChange?.Invoke(false);
        Assert.Equal(["set False"], calls);
    }

    [Fact]
    public void An_event_with_a_result_answers_with_the_last_handler_or_empty()
    {
        var scene = new Scene();
        var template = scene.CreateObject("worker").AddBehaviour<EntityComponent>();
        Assert.Null(hub.onSpawnHuman?.Invoke(template, false, true));

        var first = new WorkerComponent();
        var last = new WorkerComponent();
        hub.onSpawnHuman += (_, _, _) => first;
        hub.onSpawnHuman += (_, _, _) => last;

        Assert.Same(last, hub.onSpawnHuman?.Invoke(template, false, true));
    }

    [Fact]
    public void Raising_an_event_nobody_handles_does_nothing()
    {
        hub.onRocketEnergyCharged?.Invoke(new RocketStationComponent());
        Assert.Null(hub.onRocketEnergyCharged);
    }
}
