/*
 * Covers how an EntityComponent holder on a scene object becomes an Entity: ToEntity converts
 * once, places each record in the slot of its type, sets the matching bit and makes the entity the
 * record's owner. Further tests cover removing records, rejecting null, the HasComponents query
 * and copying a template that has already been converted.
 */
using Tessel.Engine;
using static Tessel.Tests.Game.framework.Holders;

namespace Tessel.Tests.Game.framework;

public class EntityTests
{
    readonly Scene scene = new();

    [Fact]
    public void ToEntity_converts_once_and_sets_each_record_owner()
    {
        var worker = new WorkerComponent();
        var merge = new MergeAbleComponent();
        var holder = Holder(scene, "worker", worker, merge);

        var first = holder.ToEntity();
        var second = holder.ToEntity();

        Assert.Same(first, second);
        Assert.Same(first, holder.owner);
        Assert.Same(first, worker.owner);
        Assert.Same(merge, first.GetComponent<MergeAbleComponent>());
        Assert.Equal(ECSDefinition.GetComponentBit<WorkerComponent>() | ECSDefinition.GetComponentBit<MergeAbleComponent>(), first.bits);
        Assert.Same(holder.SceneObject, first.gameObject);
        Assert.Same(holder.Transform, first.transform);
        // Both arrays are sized by the registry and not by the records held: with two records
        // there are still 29 component slots and 19 group ids.
        Assert.Equal(ECSDefinition.TypeNumbers, first.components.Length);
        Assert.Equal(ECSDefinition.groupNumbers, first.groupIds.Length);
    }

    [Fact]
    public void Two_records_of_one_type_leave_the_later_in_the_slot()
    {
        var later = new WorkerComponent();
        // Both records map to the same component id and so compete for one slot; the order of the
        // arguments decides which one remains.
        var entity = Entity(scene, "twice", new WorkerComponent(), later);
        Assert.Same(later, entity.GetComponent<WorkerComponent>());
    }

    [Fact]
    public void RemoveComponent_clears_the_slot_and_the_bit()
    {
        var worker = new WorkerComponent();
        var entity = Entity(scene, "worker", worker, new MergeAbleComponent());

        entity.RemoveComponent(worker);

        Assert.Null(entity.GetComponent<WorkerComponent>());
        // The merge record stays, so the whole mask must equal its bit; a worker bit left behind
        // would fail the comparison.
        Assert.Equal(ECSDefinition.GetComponentBit<MergeAbleComponent>(), entity.bits);
    }

    [Fact]
    public void AddComponent_with_an_empty_record_fails()
    {
        var entity = Entity(scene, "empty");
        Assert.Throws<ArgumentNullException>(() => entity.AddComponent(null!));
    }

    /// <summary>
    /// An empty list counts as satisfied because nothing in it is missing. One absent type is
    /// enough for false, even next to a type the entity has.
    /// </summary>
    public static TheoryData<Type[], bool> HasComponentsCases => new()
    {
        { [], true },
        { [typeof(WorkerComponent)], true },
        { [typeof(WorkerComponent), typeof(MergeAbleComponent)], true },
        { [typeof(WorkerComponent), typeof(LifeTimeComponent)], false },
        { [typeof(LifeTimeComponent)], false },
    };

    [Theory]
    [MemberData(nameof(HasComponentsCases))]
    public void HasComponents_needs_every_listed_type(Type[] types, bool expected)
    {
        var entity = Entity(scene, "worker", new WorkerComponent(), new MergeAbleComponent());
        Assert.Equal(expected, entity.HasComponents(types));
    }

    [Fact]
    public void A_copy_of_a_converted_template_becomes_an_entity_of_its_own()
    {
        var root = new SceneObject("coin");
        var holder = root.AddBehaviour<EntityComponent>();
        var life = new LifeTimeComponent { lifetime = 2f };
        holder.components.Add(life);
        // Converting before the copy means the template's holder already has an entity; the checks
        // below show that this link does not carry over to the copy.
        var original = holder.ToEntity();

        var copy = TemplateCopier.Copy(root).GetBehaviour<EntityComponent>()!;
        var copied = copy.ToEntity();

        Assert.NotSame(original, copied);
        var copiedLife = copied.GetComponent<LifeTimeComponent>()!;
        Assert.NotSame(life, copiedLife);
        // The record is a new object but keeps its configured value, so a copy starts with the
        // template's lifetime of 2.
        Assert.Equal(2f, copiedLife.lifetime);
        Assert.Same(copied, copiedLife.owner);
        // Converting the copy must leave the template's record with its own entity; a record
        // shared by both would have changed owner here.
        Assert.Same(original, life.owner);
    }
}
