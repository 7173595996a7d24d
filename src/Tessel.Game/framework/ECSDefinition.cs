/*
 * Turns two fixed lists into the numbers that entities, groups and chunks are indexed by: an id
 * and a one-bit mask per component type, and a slot per group type. The tables are filled once
 * under a lock, by Init or by the first lookup that needs them. Lookups by Type go through the
 * dictionaries, while the generic ones read a value cached per type argument, which was itself
 * fetched through the Type lookup.
 */
namespace Tessel;

/// <summary>
/// The process-wide registry of component types and group types. A component type's id is its
/// position in <see cref="ComponentTypes"/>, a group type's slot its position in <see cref="GroupTypes"/>;
/// both lists are fixed here, so adding a type means adding it to a list.
/// </summary>
public static class ECSDefinition
{
    /// <summary>The masks are 64 bits wide.</summary>
    public const int MaxComponentTypes = 64;

    /// <summary>
    /// Order matters: ChargerComponent stands second, so its id is 1 and its mask 2. Inserting a
    /// type in the middle shifts the id and mask of those after it.
    /// </summary>
    static readonly Type[] componentTypes =
    [
        typeof(BeltConveyorComponent),
        typeof(ChargerComponent),
        typeof(BalloonWorkerEffectComponent),
        typeof(BatteryComponent),
        typeof(BatterySpreadEffectComponent),
        typeof(Button3DComponent),
        typeof(HumanCultureFluidComponent),
        typeof(RagdollHumanComponent),
        typeof(HumanGeneratorComponent),
        typeof(LargeMachineComponent),
        typeof(RocketComponent),
        typeof(RocketStationComponent),
        typeof(ShipComponent),
        typeof(ShipStationComponent),
        typeof(StackComponent),
        typeof(UFOStationComponent),
        typeof(MergeAbleComponent),
        typeof(ObjectLockComponent),
        typeof(PowerGeneratorComponent),
        typeof(RowerComponent),
        typeof(BonusMoneyTextEffectComponent),
        typeof(ScrewGetEffectComponent),
        typeof(TapEffectComponent),
        typeof(UITextEffectComponent),
        typeof(WorkerComponent),
        typeof(FillMeterComponent),
        typeof(LifeTimeComponent),
        typeof(SpawnSoundComponent),
        typeof(TopDownCharacterMovementComponent),
    ];

    /// <summary>
    /// The slot is also the index into an entity's groupIds, where a chunk notes which of its
    /// groups the entity holds.
    /// </summary>
    static readonly GroupType[] groupTypes =
    [
        GroupType.Of<BeltConveyorComponentGroup>(),
        GroupType.Of<ChargerComponentGroup>(),
        GroupType.Of<BatterySpreadEffectGroup>(),
        GroupType.Of<HumanGeneratorComponentGroup>(),
        GroupType.Of<RocketComponentGroup>(),
        GroupType.Of<RocketStationComponentGroup>(),
        GroupType.Of<ShipStationGroup>(),
        GroupType.Of<MergeAbleComponentGroup>(),
        GroupType.Of<ObjectLockComponentGroup>(),
        GroupType.Of<PowerGeneratorComponentGroup>(),
        GroupType.Of<TapEffectComponentGroup>(),
        GroupType.Of<WorkerComponentGroup>(),
        GroupType.Of<BalloonWorkerEffectGroup>(),
        GroupType.Of<HumanComponentGroup>(),
        GroupType.Of<RagdollHumanGroup>(),
        GroupType.Of<HumanCultureFluidGroup>(),
        GroupType.Of<UFOStationComponentGroup>(),
        GroupType.Of<LifeTimeGroup>(),
        GroupType.Of<TopDownCharacterGroup>(),
    ];

    /// <summary>
    /// Has to stay below groupTypes: static initializers run in textual order, and ConvertAll would
    /// throw on a null array.
    /// </summary>
    static readonly Type[] groupTypeList = Array.ConvertAll(groupTypes, g => g.type);
    static readonly Dictionary<Type, int> ids = new();
    static readonly Dictionary<Type, ulong> bits = new();
    static readonly Dictionary<Type, int> slots = new();
    static readonly Lock gate = new();
    /// <summary>
    /// Volatile, so a thread that reads true without taking the lock also sees the filled tables.
    /// </summary>
    static volatile bool built;

    /// <summary>
    /// This count and groupNumbers stay 0 until the tables are built; reading them does not trigger
    /// the build.
    /// </summary>
    public static int TypeNumbers { get; private set; }
    public static int groupNumbers { get; private set; }
    public static bool initialized => built;

    /// <summary>The component types in id order.</summary>
    public static IReadOnlyList<Type> ComponentTypes => componentTypes;

    /// <summary>The group types in slot order.</summary>
    public static IReadOnlyList<Type> GroupTypes => groupTypeList;

    public static IReadOnlyDictionary<Type, int> entityIdTable => Ready(ids);
    public static IReadOnlyDictionary<Type, ulong> entityBitTable => Ready(bits);
    public static IReadOnlyDictionary<Type, int> groupIdSlotTable => Ready(slots);

    /// <summary>Builds the tables once; later calls do nothing. Lookups build them on first use too.</summary>
    public static void Init()
    {
        if (built) return;
        lock (gate)
        {
            // Checked again because another thread may have finished the build while this one
            // waited for the lock.
            if (built) return;
            BuildComponentTables();
            BuildGroupTable();
            // Set last: if a build step throws, the flag stays false and the next call tries
            // again.
            built = true;
        }
    }

    static void BuildComponentTables()
    {
        // A 65th type would get id 64, and a 64-bit shift by 64 wraps to 1, the mask of the first
        // type.
        if (componentTypes.Length > MaxComponentTypes)
            throw new InvalidOperationException($"At most {MaxComponentTypes} component types fit the 64-bit mask.");
        // Clearing first lets a retry start from empty tables; otherwise Add would throw on types
        // left by a failed attempt. A type listed twice throws there too.
        ids.Clear();
        bits.Clear();
        TypeNumbers = 0;
        foreach (var type in componentTypes)
        {
            ids.Add(type, TypeNumbers);
            bits.Add(type, 1UL << TypeNumbers);
            TypeNumbers++;
        }
    }

    static void BuildGroupTable()
    {
        slots.Clear();
        for (int slot = 0; slot < groupTypes.Length; slot++) slots.Add(groupTypes[slot].type, slot);
        groupNumbers = groupTypes.Length;
    }

    /// <summary>
    /// Matches the exact type only, so a subclass of a listed component is not found and throws.
    /// </summary>
    public static int GetComponentId(Type type) =>
        Ready(ids).TryGetValue(type, out int id) ? id : throw NotRegistered(type, "component");

    public static ulong GetComponentBit(Type type) =>
        Ready(bits).TryGetValue(type, out ulong bit) ? bit : throw NotRegistered(type, "component");

    public static int GetComponentGroupIDSlot(Type type) =>
        Ready(slots).TryGetValue(type, out int slot) ? slot : throw NotRegistered(type, "group");

    /// <summary>
    /// The generic lookups skip the dictionary after the first use of each type argument.
    /// </summary>
    public static int GetComponentId<T>() where T : class, IComponent => ComponentKey<T>.id;
    public static ulong GetComponentBit<T>() where T : class, IComponent => ComponentKey<T>.bit;
    public static int GetComponentGroupIDSlot<G>() where G : ComponentGroup => GroupKey<G>.slot;

    /// <summary>A fresh, empty instance of the group type at a slot: the prototype its chunk clones.</summary>
    public static ComponentGroup CreateGroupModel(int slot)
    {
        Init();
        return groupTypes[slot].create();
    }

    /// <summary>
    /// The table is passed in before Init runs, which works because the build fills the same
    /// dictionary objects in place; replacing them there would hand callers the old, empty one.
    /// </summary>
    static T Ready<T>(T table)
    {
        Init();
        return table;
    }

    static KeyNotFoundException NotRegistered(Type type, string kind) =>
        new($"{type.Name} is not a registered {kind} type.");

    readonly record struct GroupType(Type type, Func<ComponentGroup> create)
    {
        /// <summary>
        /// The constraints make the compiler reject a listed group without a public parameterless
        /// constructor, and the delegate makes a new instance on each call.
        /// </summary>
        public static GroupType Of<G>() where G : ComponentGroup, new() => new(typeof(G), () => new G());
    }

    // Resolved once per type, so hot paths index arrays instead of hashing types.
    static class ComponentKey<T> where T : class, IComponent
    {
        /// <summary>
        /// For an unlisted type this initializer throws, so the caller sees a
        /// TypeInitializationException wrapping the KeyNotFoundException, and so does each later
        /// use of that T.
        /// </summary>
        public static readonly int id = GetComponentId(typeof(T));
        /// <summary>
        /// Relies on id being initialized on the line above; swapped, the shift would use 0 and
        /// give each type mask 1.
        /// </summary>
        public static readonly ulong bit = 1UL << id;
    }

    static class GroupKey<G> where G : ComponentGroup
    {
        public static readonly int slot = GetComponentGroupIDSlot(typeof(G));
    }
}
