/*
 * Runs each station's ship through a cycle of three states, stepped every frame by StepShip: Start
 * follows startSpline and slows to a stop, Wait takes in batteries, and End speeds up along
 * endSpline. Arrive moves the ship to Wait, a full hold calls Depart, and Leave removes the ship
 * and spawns the next one in Start. The machine's machineSpawnLevel limits which ship types may
 * come; CheckUnlock raises it and the save record restores it. A save reads the ship's state to
 * decide whether screws are owed, so the state has to be changed before Save is called. The flag
 * isInitial and the list indexes are shared by all stations.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The ship stations: a ship sails in and moors, batteries brought by the belt fly into its hold, and a
/// full ship sails out paying its type's money; the next ship brings the departed one's screws. Higher
/// ship types join as machines listed by the station are unlocked, shown on the station's board.
/// </summary>
public sealed partial class ShipStationSystem : ALargeMachineControllSystem<ShipStationGroup>, IUpdateSystem
{
    /// <summary>Lift of a loading flight's middle point.</summary>
    public static readonly Vector3 effectHeight = new(0f, 3f, 0f);

    /// <summary>The paths are sampled this much short of their length for the end point.</summary>
    public const float distanceOffset = 0.01f;

    public static readonly Quaternion identity = Quaternion.Identity;

    /// <summary>The ships' models face along their local X; the paths' rotations face along Z.</summary>
    public static readonly Quaternion angleAxis = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>Seconds of a battery's flight into the hold.</summary>
    public const float effectPeriod = 0.5f;

    public const string shipBoardActivateHash = "Activate";

    /// <summary>Height offset of the point the cheering workers look at.</summary>
    public const float HUMAN_LOOKPOSITION_Y = -0.509f;

    /// <summary>The first arrival after the scene starts brings no screws, unless the save says a ship is owed.</summary>
    public bool isInitial = true;

    /// <summary>Scratch list of ship type indexes.</summary>
    public readonly List<int> indexes = new();

    readonly EngineContext engine;
    readonly Singleton store;
    readonly Action<ShipStationGroup, float> stepShip;
    readonly Action<ShipStationGroup, ObjectLockComponent> checkUnlock;

    public ShipStationSystem(EngineContext engine, Singleton store)
    {
        this.engine = engine;
        this.store = store;
        // The delegates are built once and the frame time is passed as an argument, so OnUpdate
        // creates no closure per frame.
        stepShip = (group, deltaTime) => StepShip(group.data1, deltaTime);
        checkUnlock = CheckUnlock;
    }

    ShipStationSystemResources? shipResources => store.resourceData?.systemResources_ShipStation;

    /// <summary>
    /// Without resources this is an empty list, so code that indexes it checks Count first or
    /// clamps against it.
    /// </summary>
    List<ShipType> shipTypes => shipResources?.shipTypes ?? [];

    protected override LargeMachineComponent? LargeMachineOf(ShipStationGroup group) => group.data2;

    public override void SetupEvents()
    {
        gameEvent.onBroughtBattery += OnBroughtBattery;
        gameEvent.onGeneratorUnlock += NextShipUnlock;
    }

    static LargeMachineComponent? MachineOf(ShipStationComponent station) => station.owner?.GetComponent<LargeMachineComponent>();

    public void OnUpdate(float deltaTime) => entityManager.Foreach(stepShip, deltaTime);

    /// <summary>
    /// A station without a ship is skipped; a ship is stepped in one state per frame, so a change
    /// of state takes effect on the next frame.
    /// </summary>
    void StepShip(ShipStationComponent station, float deltaTime)
    {
        if (station.currentShip is not { } ship) return;
        switch (ship.currentMovement)
        {
            case ShipMovementStata.Start: Arrive(station, ship, deltaTime); break;
            case ShipMovementStata.Wait: Load(station, ship, deltaTime); break;
            case ShipMovementStata.End: Leave(station, ship, deltaTime); break;
        }
    }

    // ---- Save records ----

    public override ILargeMachineSaveData CreateInitSaveData(LargeMachineComponent largeMachine)
    {
        var record = new SaveData_ShipStation();
        foreach (var type in shipTypes) record.fireCounter.Add(type.typeName, 0);
        return record;
    }

    /// <summary>
    /// Must run before SetupFromSaveData, which picks the first ship by the level set here. The
    /// level is clamped to the known types: with 3 types a stored 5 becomes 2, and with none it
    /// becomes 0. The machine takes over the record's own fireCounter object, so later counts go
    /// straight into it.
    /// </summary>
    public override void LoadFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (saveData is not SaveData_ShipStation record) return;
        largeMachine.fireCounter = record.fireCounter;
        largeMachine.machineSpawnLevel = Math.Clamp(record.unlockLevel, 0, Math.Max(shipTypes.Count - 1, 0));
        // A ship that sailed before the restart still owes its screws.
        if (record.screwsOnNextArrival) isInitial = false;
    }

    /// <summary>
    /// The record is not read here, and the hold is not part of it: after a load an empty ship
    /// sails in from the start of the path.
    /// </summary>
    public override void SetupFromSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (largeMachine.owner?.GetComponent<ShipStationComponent>() is { } station) SetupShipStation(station);
    }

    public override ILargeMachineSaveData SetInfoToSaveData(LargeMachineComponent largeMachine, ILargeMachineSaveData saveData)
    {
        if (saveData is not SaveData_ShipStation record) return saveData;
        record.fireCounter = largeMachine.fireCounter;
        record.unlockLevel = largeMachine.machineSpawnLevel;
        var ship = largeMachine.owner?.GetComponent<ShipStationComponent>()?.currentShip;
        // Screws are owed from departure until the next ship moors. A ship in End owes them
        // through its successor, and one in Start carries them unless it is the first arrival. A
        // moored ship has delivered them, so the flag is false in Wait.
        record.screwsOnNextArrival = ship is { currentMovement: ShipMovementStata.End } || (ship is { currentMovement: ShipMovementStata.Start } && !isInitial);
        return record;
    }

    public void SetupShipStation(ShipStationComponent station)
    {
        indexes.Clear();
        // Room for every type is reserved now, so choosing later ships does not grow the list.
        if (indexes.Capacity < shipTypes.Count) indexes.Capacity = shipTypes.Count;
        SpawnShip(station);
        RenewShipUnlockBoard(station);
    }

    // ---- Ships ----

    /// <summary>The first ship: of the station's level, or of a random type at the top level.</summary>
    public void SpawnShip(ShipStationComponent station)
    {
        if (MachineOf(station) is not { } machine || shipTypes.Count == 0) return;
        int count = shipTypes.Count;
        // With 3 types, level 0 or 1 gives exactly that type, while level 2 draws from 0 to 2.
        int index = machine.machineSpawnLevel >= count - 1 ? engine.Random.Range(0, count) : machine.machineSpawnLevel;
        SpawnShipOfIndex(station, index);
    }

    /// <summary>The next ship after a departure: another unlocked type than the one that left, while there is one.</summary>
    public void SpawnShip(ShipStationComponent station, int prevShipIndex)
    {
        if (MachineOf(station) is not { } machine || shipTypes.Count == 0) return;
        // At level 0 no other type is unlocked, so the same one comes again.
        int index = prevShipIndex;
        if (machine.machineSpawnLevel > 0)
        {
            indexes.Clear();
            // At level 2 with type 1 just gone, the candidates are 0 and 2. The level is capped at
            // the last type so that each candidate is a valid index.
            int top = Math.Min(machine.machineSpawnLevel, shipTypes.Count - 1);
            for (int i = 0; i <= top; i++)
                if (i != prevShipIndex) indexes.Add(i);
            if (indexes.Count > 0) index = indexes[engine.Random.Range(0, indexes.Count)];
        }
        SpawnShipOfIndex(station, Math.Clamp(index, 0, shipTypes.Count - 1));
    }

    void SpawnShipOfIndex(ShipStationComponent station, int index)
    {
        SpawnShip(station, shipTypes[index]);
        RenewShipBoardLight(station, index);
    }

    /// <summary>
    /// Returns null and leaves currentShip as it was when the template is missing or has no
    /// ShipComponent; in the second case the spawned entity is handed back.
    /// </summary>
    public ShipComponent? SpawnShip(ShipStationComponent station, ShipType shipType)
    {
        if (shipType.template?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;
        var entity = gameFunction.onSpawnEntityFromPool(holder);
        if (entity.GetComponent<ShipComponent>() is not { } ship)
        {
            engine.Log.Error($"The ship template of {shipType.typeName} has no ShipComponent.");
            gameEvent.onRemovedEntity?.Invoke(entity);
            return null;
        }
        entity.transform.SetParent(gameStat.gameEnvironment?.Transform);
        ship.shipType = shipType;
        // The entity comes from a pool, so the cargo count and the next free cell may still hold
        // values from an earlier trip. The list of landed batteries is emptied in Leave instead.
        ship.currentAmount = ship.heightLevel = ship.columnLevel = ship.rowLevel = 0;
        ship.currentDistance = 0f;
        float length = station.startSpline.totalDistance;
        // Slowing evenly from maxSpeed to zero gives half the top speed on average, hence twice
        // the length over the speed. A path of 20 at speed 4 takes 10 seconds with an acceleration
        // of -0.4, and after 5 seconds the speed is 2. A speed of zero gives a period of zero, so
        // the ship moors on its first step of nonzero time.
        ship.movementPeriod = ship.maxSpeed > 0f ? 2f * length / ship.maxSpeed : 0f;
        ship.acceleration = ship.movementPeriod > 0f ? -ship.maxSpeed / ship.movementPeriod : 0f;
        ship.movementTimeCount = 0f;
        entity.transform.SetPositionAndRotation(station.startSpline.GetPoint(0f, Vector3.Zero).position, identity);
        ship.currentMovement = ShipMovementStata.Start;
        station.currentShip = ship;
        ship.screwObject?.SetActive(true);
        // Raised last, so listeners find the ship placed, in Start and set as the station's
        // current one.
        gameEvent.onSpawnedEntity?.Invoke(entity);
        return ship;
    }

    /// <summary>
    /// The quarter turn stands on the right of the product, so it is applied to the model first and
    /// the path's rotation after it.
    /// </summary>
    static void Place(ShipComponent ship, SplineMeshComponent path, float distance)
    {
        var point = path.GetPoint(distance, Vector3.Zero);
        ship.owner!.transform.SetPositionAndRotation(point.position, point.rotation * angleAxis);
    }

    void Arrive(ShipStationComponent station, ShipComponent ship, float deltaTime)
    {
        ship.movementTimeCount += deltaTime;
        float t = ship.movementTimeCount;
        float length = station.startSpline.totalDistance;
        if (t <= ship.movementPeriod)
        {
            // Adding speed times frame time only approximates the distance, so it is capped at the
            // path's length here and the ship is set exactly at the mooring once the time is up.
            ship.currentDistance += (ship.maxSpeed + t * ship.acceleration) * deltaTime;
            Place(ship, station.startSpline, Math.Min(ship.currentDistance, length));
            return;
        }
        Place(ship, station.startSpline, length - distanceOffset);
        ship.currentDistance = 0f;
        // Set before Save below, so that the record no longer says screws are owed.
        ship.currentMovement = ShipMovementStata.Wait;
        ship.screwObject?.SetActive(false);
        if (MachineOf(station) is { } machine) gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, Vector3.Zero, false);
        gameEvent.onShipStopped?.Invoke(station.owner!, ship.owner!);
        // The first arrival stops here: it raises no screw event and saves nothing. Clearing the
        // flag makes each later arrival, at any station, bring screws.
        if (isInitial)
        {
            isInitial = false;
            return;
        }
        gameEvent.onShipBroughtScrew?.Invoke(ship);
        if (MachineOf(station) is { } moored) Save(moored);
    }

    /// <summary>The hold is full: the ship sets off, pays and is counted.</summary>
    void Depart(ShipStationComponent station, ShipComponent ship)
    {
        station.stackEffectQueues.Clear();
        float length = station.startSpline.totalDistance;
        ship.movementPeriod = ship.maxSpeed > 0f ? 2f * length / ship.maxSpeed : 0f;
        ship.movementTimeCount = 0f;
        ship.currentDistance = 0f;
        ship.currentMovement = ShipMovementStata.End;
        ship.acceleration = ship.movementPeriod > 0f ? ship.maxSpeed / ship.movementPeriod : 0f;
        var position = ship.owner!.transform.Position;
        SpawnCoinBurst(position);
        if (MachineOf(station) is not { } machine) return;
        // Only a ship of the last type in the list gets this call; Arrive raises the same event
        // with false when the next ship moors.
        if (ship.shipType is { } type && shipTypes.Count > 0 && ReferenceEquals(type, shipTypes[^1]))
            gameEvent.onAllWorkerInCurrentAreaAction?.Invoke(machine, new Vector3(position.X, HUMAN_LOOKPOSITION_Y, position.Z), true);
        CountFire(machine, ship.shipType?.typeName ?? "");
        Save(machine);
        gameEvent.onShipStarted?.Invoke(station.owner!, ship.owner!);
    }

    void SpawnCoinBurst(Vector3 position)
    {
        if (shipResources?.coinSpreadEffect_Ship?.Root.GetBehaviour<EntityComponent>() is not { } holder) return;
        var coins = gameFunction.onSpawnEntityFromPool(holder);
        coins.transform.SetParent(gameStat.gameEnvironment?.Transform);
        coins.transform.Position = position;
        gameEvent.onSpawnedEntity?.Invoke(coins);
    }

    void Leave(ShipStationComponent station, ShipComponent ship, float deltaTime)
    {
        ship.movementTimeCount += deltaTime;
        float t = ship.movementTimeCount;
        float end = station.endSpline.totalDistance - distanceOffset;
        if (t < ship.movementPeriod)
        {
            // The speed is time times acceleration: with a top speed of 4 and a period of 10
            // seconds it is 2 after 5 seconds.
            ship.currentDistance += t * ship.acceleration * deltaTime;
            Place(ship, station.endSpline, Math.Min(ship.currentDistance, end));
            return;
        }
        Place(ship, station.endSpline, end);
        ship.currentDistance = 0f;
        // The batteries are taken off the ship and handed back one by one before the ship itself,
        // so the pooled ship does not keep them as children or in its list.
        foreach (var battery in ship.batteries)
        {
            if (battery.owner is not { } owner) continue;
            owner.transform.SetParent(gameStat.gameEnvironment?.Transform);
            gameEvent.onRemovedEntity?.Invoke(owner);
        }
        ship.batteries.Clear();
        gameEvent.onRemovedEntity?.Invoke(ship.owner!);
        station.currentShip = null;
        // The departed type's index is what the next choice avoids. A type that is not in the list
        // gives -1, which is raised to 0.
        int index = ship.shipType is { } type ? shipTypes.IndexOf(type) : 0;
        SpawnShip(station, Math.Max(index, 0));
    }

    // ---- Levels and the board ----

    public void NextShipUnlock(ObjectLockComponent unlockedObject) => entityManager.Foreach(checkUnlock, unlockedObject);

    /// <summary>
    /// Levels are gained strictly in order: at level 1 the machine at index 2 raises the station to
    /// 2, while the one at index 3 is ignored. An unlisted machine gives -1 and is ignored too. The
    /// ship now at the station stays; the new type can come from the next spawn on.
    /// </summary>
    public void CheckUnlock(ShipStationGroup group, ObjectLockComponent unlockedObject)
    {
        var station = group.data1;
        if (group.data2 is not { } machine || machine.machineSpawnLevel >= shipTypes.Count - 1) return;
        var holder = unlockedObject.owner?.gameObject.GetBehaviour<EntityComponent>();
        if (holder is null) return;
        int a = station.nextShipUnlockInfo.IndexOf(holder);
        if (a < 0 || a != machine.machineSpawnLevel + 1) return;
        machine.machineSpawnLevel = a;
        Save(machine);
        gameEvent.onLargeMachineUpgraded?.Invoke(machine, machine.machineSpawnLevel);
        RenewShipUnlockBoard(station);
    }

    /// <summary>
    /// Shows the pictures from index 0 up to the current level and hides none, so it can be called
    /// again after each level. The animation is played again on the elements shown before as well.
    /// A board with fewer elements than levels just ends early.
    /// </summary>
    public void RenewShipUnlockBoard(ShipStationComponent station)
    {
        if (MachineOf(station) is not { } machine) return;
        var elements = station.statusBoardElements;
        for (int i = 0; i <= machine.machineSpawnLevel && i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.spriteRenderer is { } picture && !picture.SceneObject.ActiveSelf) picture.SceneObject.SetActive(true);
            element.animator?.Play(shipBoardActivateHash);
        }
    }

    /// <summary>
    /// Sets each light on or off, so the previous ship's light goes out in the same pass; an index
    /// beyond the board leaves them all off.
    /// </summary>
    public void RenewShipBoardLight(ShipStationComponent station, int targetIndex)
    {
        var elements = station.statusBoardElements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].backGroundLightRenderer is { } light) light.SceneObject.SetActive(i == targetIndex);
    }
}
