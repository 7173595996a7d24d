/*
 * Checks that layer names map to slots and mask bits, and that a name cannot move to another slot.
 * Each test uses slots and names of its own because definitions outlast the test.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Scene;

/// <summary>The layer table is process-wide, so these tests join the collection that runs alone.</summary>
[Collection(SingletonInstanceCollection.Name)]
public class LayersTests
{
    [Fact]
    public void Layer_masks_follow_the_named_table()
    {
        Layers.Define(20, "LayersTestsLayer");
        // The unknown name adds no bit and raises no error, so only bit 20 is set.
        var mask = LayerMask.GetMask("LayersTestsLayer", "NoSuchLayer");
        Assert.Equal(1 << 20, mask.Value);
        Assert.True(mask.Contains(20));
        Assert.False(mask.Contains(0));
    }

    [Fact]
    public void A_name_defined_at_a_second_slot_is_refused()
    {
        Layers.Define(21, "LayersTestsTwice");
        Assert.Throws<InvalidOperationException>(() => Layers.Define(22, "LayersTestsTwice"));
        Assert.Equal(21, Layers.NameToLayer("LayersTestsTwice"));
        // The refused call must leave no trace: slot 22 still has no name.
        Assert.Equal("", Layers.LayerToName(22));
    }
}
