/*
 * Pins the shape of GameEvent by reflection: the number of public instance fields, the names at
 * chosen positions and the empty state of a new hub. Adding or removing a public field breaks the
 * count, and moving one can shift the names checked here.
 */
using System.Reflection;

namespace Tessel.Tests.Game.framework;

public class GameEventTests
{
    readonly GameEvent hub = new();
    [Fact]
    public void The_hub_declares_96_events_and_the_nested_record_in_order()
    {
        var fields = typeof(GameEvent).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Positions count from zero, so index 96 below is the last but one of the 98 fields.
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
    public void A_new_hub_holds_only_empty_delegates_and_the_empty_save_record()
    {
        // An event nobody handles must stay empty: a raise then does nothing and an event with a result yields empty.
        foreach (var field in typeof(GameEvent).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The nested record is an object created with the hub, so it is neither a delegate nor
            // null; its own two delegates are checked after the loop.
            if (field.FieldType == typeof(GameEvent.SaveDataControllEvent)) continue;
            // A field of another type fails here with its name, before the null check could pass
            // for the wrong reason.
            Assert.True(typeof(Delegate).IsAssignableFrom(field.FieldType), $"{field.Name} is no delegate");
            Assert.Null(field.GetValue(hub));
        }
        Assert.Null(hub.saveDataControllEvent.onDataLoad);
        Assert.Null(hub.saveDataControllEvent.onDataSave);
    }
}
