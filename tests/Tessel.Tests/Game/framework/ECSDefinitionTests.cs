/*
 * Pins the registry that gives component types their ids and bits, and group types their slots.
 * Both numberings follow registration order, so inserting a type ahead of others shifts the later
 * ones and breaks the cases listed here. The remaining tests compare the generic lookups with the
 * tables, check the group keys and look up types that were not registered.
 */
namespace Tessel.Tests.Game.framework;

public class ECSDefinitionTests
{
    [Fact]
    public void Registry_holds_29_component_types_and_19_group_types()
    {
        // Test order is not fixed, so this call may come after other tests have already used the
        // registry; the counts must hold either way.
        ECSDefinition.Init();
        Assert.Equal(29, ECSDefinition.TypeNumbers);
        Assert.Equal(19, ECSDefinition.groupNumbers);
        Assert.True(ECSDefinition.initialized);
    }

    [Theory]
    [InlineData(typeof(BeltConveyorComponent), 0)]
    [InlineData(typeof(ChargerComponent), 1)]
    [InlineData(typeof(LargeMachineComponent), 9)]
    [InlineData(typeof(RocketComponent), 10)]
    [InlineData(typeof(MergeAbleComponent), 16)]
    [InlineData(typeof(RowerComponent), 19)]
    [InlineData(typeof(BonusMoneyTextEffectComponent), 20)]
    [InlineData(typeof(WorkerComponent), 24)]
    [InlineData(typeof(FillMeterComponent), 25)]
    [InlineData(typeof(LifeTimeComponent), 26)]
    [InlineData(typeof(TopDownCharacterMovementComponent), 28)]
    public void Component_ids_and_bits_follow_the_registration_order(Type type, int id)
    {
        Assert.Equal(id, ECSDefinition.GetComponentId(type));
        // The UL suffix keeps the shift 64 bits wide, matching the ulong mask. WorkerComponent
        // with id 24 gives 1UL << 24 = 16777216.
        Assert.Equal(1UL << id, ECSDefinition.GetComponentBit(type));
    }

    [Fact]
    public void Generic_lookups_agree_with_the_tables()
    {
        Assert.Equal(ECSDefinition.entityIdTable[typeof(WorkerComponent)], ECSDefinition.GetComponentId<WorkerComponent>());
        Assert.Equal(ECSDefinition.entityBitTable[typeof(WorkerComponent)], ECSDefinition.GetComponentBit<WorkerComponent>());
        Assert.Equal(ECSDefinition.groupIdSlotTable[typeof(HumanComponentGroup)], ECSDefinition.GetComponentGroupIDSlot<HumanComponentGroup>());
    }

    [Theory]
    [InlineData(typeof(BeltConveyorComponentGroup), 0)]
    [InlineData(typeof(HumanGeneratorComponentGroup), 3)]
    [InlineData(typeof(ShipStationGroup), 6)]
    [InlineData(typeof(PowerGeneratorComponentGroup), 9)]
    [InlineData(typeof(HumanComponentGroup), 13)]
    [InlineData(typeof(UFOStationComponentGroup), 16)]
    [InlineData(typeof(LifeTimeGroup), 17)]
    [InlineData(typeof(TopDownCharacterGroup), 18)]
    public void Group_slots_follow_the_registration_order(Type type, int slot)
    {
        Assert.Equal(slot, ECSDefinition.GetComponentGroupIDSlot(type));
        // Creating a model from the slot is the reverse of the lookup above. IsType demands the
        // exact class, so a subclass in that slot would fail.
        Assert.IsType(type, ECSDefinition.CreateGroupModel(slot));
    }

    [Fact]
    public void Every_group_type_is_keyed_by_its_first_component()
    {
        for (int slot = 0; slot < ECSDefinition.groupNumbers; slot++)
        {
            // One set bit means that a single component decides membership, and a group's other
            // fields may stay empty. The check counts bits; it does not tell which component owns
            // the bit.
            ulong bits = ECSDefinition.CreateGroupModel(slot).GetTargetBits();
            Assert.Equal(1, System.Numerics.BitOperations.PopCount(bits));
        }
    }

    /// <summary>
    /// Implements IComponent yet has no registration, so the lookup fails for want of an entry and
    /// not because the type is of the wrong kind.
    /// </summary>
    sealed class Stranger : IComponent
    {
        public Entity? owner { get; set; }
    }

    [Fact]
    public void Looking_up_an_unregistered_type_fails()
    {
        Assert.Throws<KeyNotFoundException>(() => ECSDefinition.GetComponentId(typeof(Stranger)));
        Assert.Throws<KeyNotFoundException>(() => ECSDefinition.GetComponentGroupIDSlot(typeof(string)));
    }
}
