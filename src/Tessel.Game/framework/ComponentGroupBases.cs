/*
 * Gives a group typed fields for one to eight components of an entity. Each wider class derives
 * from the next narrower one and adds one field, and its Init calls the base first, so a single
 * call fills the fields from data1 upward. A ComponentChunk tests the mask before it lets an
 * entity in, then runs Init on a newly made group and again whenever a parked group is reused.
 */
namespace Tessel;

/// <summary>
/// A group keyed by its first component type: any entity holding a T1 joins, and the later
/// fields stay empty where the entity lacks their component.
/// </summary>
public abstract class ComponentGroup<T, T1> : ComponentGroup
    where T : ComponentGroup<T, T1>, new()
    where T1 : class, IComponent
{
    public T1 data1 = null!;

    /// <summary>
    /// The wider classes below inherit this mask unchanged, so their further types do not decide
    /// who joins. With T1 = ChargerComponent the mask is 2: an entity with bits 6 joins, since 2
    /// &amp; ~6 is 0, and one with bits 4 does not.
    /// </summary>
    public override ulong GetTargetBits() => ECSDefinition.GetComponentBit<T1>();

    /// <summary>
    /// Works from the parameter because a newly made group gets its entity field only after Init
    /// has run.
    /// </summary>
    public override void Init(Entity entity) => data1 = entity.GetComponent<T1>()!;

    /// <summary>
    /// T has to be the concrete group itself: the chunk throws when the clone's type differs from
    /// its model's.
    /// </summary>
    public override ComponentGroup CreateInstance(Entity entity) => new T();
}

public abstract class ComponentGroup<T, T1, T2> : ComponentGroup<T, T1>
    where T : ComponentGroup<T, T1, T2>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
{
    public T2? data2;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        // Assigned even when the lookup finds nothing, so a reused group lets go of its former
        // entity's component.
        data2 = entity.GetComponent<T2>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3> : ComponentGroup<T, T1, T2>
    where T : ComponentGroup<T, T1, T2, T3>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
{
    public T3? data3;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        data3 = entity.GetComponent<T3>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3, T4> : ComponentGroup<T, T1, T2, T3>
    where T : ComponentGroup<T, T1, T2, T3, T4>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
    where T4 : class, IComponent
{
    public T4? data4;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        data4 = entity.GetComponent<T4>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3, T4, T5> : ComponentGroup<T, T1, T2, T3, T4>
    where T : ComponentGroup<T, T1, T2, T3, T4, T5>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
    where T4 : class, IComponent
    where T5 : class, IComponent
{
    public T5? data5;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        data5 = entity.GetComponent<T5>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3, T4, T5, T6> : ComponentGroup<T, T1, T2, T3, T4, T5>
    where T : ComponentGroup<T, T1, T2, T3, T4, T5, T6>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
    where T4 : class, IComponent
    where T5 : class, IComponent
    where T6 : class, IComponent
{
    public T6? data6;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        data6 = entity.GetComponent<T6>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3, T4, T5, T6, T7> : ComponentGroup<T, T1, T2, T3, T4, T5, T6>
    where T : ComponentGroup<T, T1, T2, T3, T4, T5, T6, T7>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
    where T4 : class, IComponent
    where T5 : class, IComponent
    where T6 : class, IComponent
    where T7 : class, IComponent
{
    public T7? data7;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        data7 = entity.GetComponent<T7>();
    }
}

public abstract class ComponentGroup<T, T1, T2, T3, T4, T5, T6, T7, T8> : ComponentGroup<T, T1, T2, T3, T4, T5, T6, T7>
    where T : ComponentGroup<T, T1, T2, T3, T4, T5, T6, T7, T8>, new()
    where T1 : class, IComponent
    where T2 : class, IComponent
    where T3 : class, IComponent
    where T4 : class, IComponent
    where T5 : class, IComponent
    where T6 : class, IComponent
    where T7 : class, IComponent
    where T8 : class, IComponent
{
    public T8? data8;

    public override void Init(Entity entity)
    {
        base.Init(entity);
        // The last lookup of the chain; an override that calls base.Init first can read data1 to
        // data8 afterwards, with null possible from data2 on.
        data8 = entity.GetComponent<T8>();
    }
}
