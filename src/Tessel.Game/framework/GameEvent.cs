using System.Collections;
using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The hub through which systems talk; one per master system. Every event is a multicast delegate:
/// subscribe with <c>+=</c> (appends), unsubscribe with <c>-=</c> (removes the last equal handler, that is
/// the same target and method; nothing when absent), set with <c>=</c> (replaces every handler), and raise
/// with <c>?.Invoke(...)</c>. Handlers run in subscription order. A raise runs the list as it stood when it
/// began: delegates are immutable, so a handler that subscribes or unsubscribes during a raise changes
/// only later raises. An event nobody handles is empty; raising it does nothing and an event with a
/// result then yields empty.
/// </summary>
public sealed partial class GameEvent
{
    /// <summary>Create a worker from a template at a point.</summary>
    public Action<EntityComponent, Vector3>? onSpawnHumanAtPoint;

    /// <summary>A ship brought screws.</summary>
    public Action<ShipComponent>? onShipBroughtScrew;

    /// <summary>Declared; nothing raises or handles it.</summary>
    public Action<Entity>? onShipInitialArrived;

    /// <summary>A ship stopped. Arguments: Entity (station), Entity (ship).</summary>
    public Action<Entity, Entity>? onShipStopped;

    /// <summary>A ship set off. Arguments: Entity (station), Entity (ship).</summary>
    public Action<Entity, Entity>? onShipStarted;

    /// <summary>Screws were earned or spent.</summary>
    public Action<int>? onGetScrew;

    /// <summary>Ask the player for a store review.</summary>
    public Action? onReviewRequest;

    /// <summary>An unlock happened during the tutorial.</summary>
    public Action? onUnlockInTutorial;

    /// <summary>A battery spot finished charging.</summary>
    public Action<ChargerComponent, ChargeLine, int, bool>? onCompleteCharge;

    /// <summary>The tutorial widens the camera's range.</summary>
    public Action<UnlockRequireObject>? onTutorialCameraLevelup;

    /// <summary>An entity was spawned or placed and is to be registered.</summary>
    public Action<Entity>? onSpawnedEntity;

    /// <summary>An entity leaves play.</summary>
    public Action<Entity>? onRemovedEntity;

    /// <summary>Declared; nothing raises or handles it.</summary>
    public Action? onFinishedPreload;

    /// <summary>Advance an instanced animation.</summary>
    public Action<Renderer>? onUpdateInstancingDeltaTime;

    /// <summary>Play an instanced animation.</summary>
    public Action<Renderer[], int>? onPlayInstancingAnimation;

    /// <summary>Set the effects volume.</summary>
    public Action<float>? onChangeSoundFXVolume;

    /// <summary>Set the music volume.</summary>
    public Action<float>? onChangeBGMVolume;

    /// <summary>Set the ambient volume.</summary>
    public Action<float>? onChangeAmbientSoundVolume;

    /// <summary>Enable or disable touch input.</summary>
    public Action<bool>? onEnableTounch;

    /// <summary>A one-finger touch began. Argument: the screen position.</summary>
    public Action<Vector3>? onOneTouchBegin;

    /// <summary>The finger moved.</summary>
    public Action<Vector3>? onOneTouchMove;

    /// <summary>The finger is held still.</summary>
    public Action<Vector3>? onOneTouchStayed;

    /// <summary>The finger was lifted.</summary>
    public Action<Vector3>? onOneTouchEnded;

    /// <summary>A double tap.</summary>
    public Action<Vector3>? onDoubleTouch;

    /// <summary>A long press began.</summary>
    public Action<Vector3>? onLongTouchBegin;

    /// <summary>The touch was cancelled.</summary>
    public Action<Vector3>? onOneTouchCanceled;

    /// <summary>Two-finger pinch. Argument: the pinch delta.</summary>
    public Action<float>? onPinched;

    /// <summary>A four-finger touch began.</summary>
    public Action<Vector3, Vector3, Vector3, Vector3>? onFourTouchBegin;

    /// <summary>The four-finger touch ended.</summary>
    public Action<Vector3, Vector3, Vector3, Vector3>? onFourTouchEnded;

    /// <summary>Play a vibration.</summary>
    public Action<HapticsType>? onVribrate;

    /// <summary>Player input allowed or blocked.</summary>
    public Action<bool>? onPlayableChange;

    /// <summary>A large machine reached a new level.</summary>
    public Action<LargeMachineComponent, int>? onLargeMachineUpgraded;

    /// <summary>The UFO has taken the workers; prepare the loop reset.</summary>
    public Action<GameLoopInfo>? onGameConnectiveResetPrepare;

    /// <summary>Rebuild the world for the next loop.</summary>
    public Action<GameLoopInfo>? onGameConnectiveReset;

    /// <summary>Loads and stores the large machines' save data; one answering handler per slot.</summary>
    public readonly SaveDataControllEvent saveDataControllEvent = new();
    /// <summary>A charged battery's effect ended at a position (sale).</summary>
    public Action<Vector3>? onChargedEffectFinished;

    /// <summary>Set a charger's battery fill directly.</summary>
    public Action<ChargerComponent, float>? onBatteryInChargerForcedChangeFill;

    /// <summary>A battery reached the end of the belt. Arguments: Entity (machine), Entity (battery).</summary>
    public Action<Entity, Entity>? onBroughtBattery;

    /// <summary>Run a frame routine on the tween runner. Arguments: owning AGameSystem (may be empty), frame routine.</summary>
    public Action<AGameSystem?, IEnumerator>? onTweenActivate;

    /// <summary>An area was unlocked.</summary>
    public Action<AreaInfo>? onAreaUnlock;

    /// <summary>The view starts moving to an area.</summary>
    public Action<AreaInfo, AreaMoveSystem.MoveDirection, bool>? onAreaChangeStart;

    /// <summary>The view arrived at an area.</summary>
    public Action<AreaInfo>? onAreaChangeEnd;

    /// <summary>Change the ground's look.</summary>
    public Action<int>? onGroundMaterialChange;

    /// <summary>Shake the camera. Arguments: float (time), float (power), CameraSystem.ShakeType.</summary>
    public Action<float, float, CameraSystem.ShakeType>? onCameraShake;

    /// <summary>Show a rewarded advert and call the handler when it was watched. Arguments: completion handler (no arguments), RewardAdsType.</summary>
    public Action<Action, RewardAdsType>? onPlayRewardAd;

    /// <summary>A rewarded advert was watched.</summary>
    public Action? onPlayRewardAdComplete;

    /// <summary>Allow or forbid interstitial adverts.</summary>
    public Action<bool>? onChangeInstActive;

    /// <summary>Merge two workers (automatic merge).</summary>
    public Action<MergeAbleComponent, MergeAbleComponent>? onAutoMerge;

    /// <summary>Loop diamonds were earned.</summary>
    public Action<int>? onGetLoopDiamond;

    /// <summary>Money was earned (−1 only asks listeners to refresh). Arguments: amount, position (where, zero when none).</summary>
    public Action<int, Vector3>? onGetMoney;

    /// <summary>Money was spent.</summary>
    public Action<int>? onConsumeMoney;

    /// <summary>A worker was bought.</summary>
    public Action? onAddHuman;

    /// <summary>Battery income was upgraded.</summary>
    public Action? onBatteryIncomeUpgrade;

    /// <summary>A machine kind was upgraded.</summary>
    public Action<UpgradeStatus, GeneratorType>? onMachineUpgrade;

    /// <summary>The advert boost starts.</summary>
    public Action? onBoostStart;

    /// <summary>The advert boost ended.</summary>
    public Action? onBoostEnd;

    /// <summary>Show the boost button as available or not.</summary>
    public Action<bool>? onSetGraphicBoostButton;

    /// <summary>Take a stocked ragdoll worker out of a fluid tank.</summary>
    public RagdollHumanGetAction? onGetRagdollHuman;

    /// <summary>Create a ragdoll worker of a type.</summary>
    public RagdollHumanSpawnAction? onSpawnRagdollHuman;

    /// <summary>The player picked up a worker.</summary>
    public Action<WorkerComponent>? onWorkerHold;

    /// <summary>The player let go (hit under the finger; empty hit forces a release).</summary>
    public Action<RaycastHit>? onWorkerHoldEnd;

    /// <summary>A swipe.</summary>
    public Action<InputSystem.SwipeDirection>? onSwiped;

    /// <summary>A merge produced a new worker. Arguments: Entity (result), two MergeAbleComponent.</summary>
    public Action<Entity, MergeAbleComponent, MergeAbleComponent>? onMerged;

    /// <summary>A dropped worker starts merging with another.</summary>
    public Action<MergeAbleComponent, MergeAbleComponent>? onStartMerge;

    /// <summary>A machine is being unlocked.</summary>
    public Action<ObjectLockComponent>? onGeneratorUnlock;

    /// <summary>The unlock animation ended.</summary>
    public Action? onUnlockAnimationCompleted;

    /// <summary>A unit of energy arrived at its target.</summary>
    public Action<PowerGeneratorComponent>? onEnergyTransported;

    /// <summary>Set a fill meter to a fill.</summary>
    public Action<FillMeterComponent, int>? onFillMeterSetup;

    /// <summary>Add to a fill meter.</summary>
    public Action<FillMeterComponent, float>? onMeterCharge;

    /// <summary>One element of a meter filled.</summary>
    public Action<FillMeterComponent>? onMeterElementFilled;

    /// <summary>The meter is full.</summary>
    public Action<FillMeterComponent>? onMeterFilledMaximize;

    /// <summary>The next rocket appeared.</summary>
    public Action<LargeMachineComponent, int>? onAppearNextRocket;

    /// <summary>A rocket fires (pays).</summary>
    public Action<RocketStationComponent, RocketComponent>? onFireRocket;

    /// <summary>A rocket is fully charged.</summary>
    public Action<RocketStationComponent>? onRocketEnergyCharged;

    /// <summary>The fired rocket left.</summary>
    public Action<RocketStationComponent>? onFiredRocketDespawned;

    /// <summary>The player chose to move to the next planet.</summary>
    public Action? onUFOActivate;

    /// <summary>The workers start boarding the UFO.</summary>
    public Action? onHumansStartGetInToUFO;

    /// <summary>The UFO's 3D button was pressed.</summary>
    public Action? onUFOButtonPushed;

    /// <summary>Freeze or release the money display.</summary>
    public Action<bool>? onMoneyUIChangeFix;

    /// <summary>A main-canvas button was pressed. Argument: the button name.</summary>
    public Action<string>? onUIButtonPushed;

    /// <summary>Play the press feedback. Argument: the button name, may be empty.</summary>
    public Action<string?>? onUIButtonPushEffectActivate;

    /// <summary>Buy-worker button.</summary>
    public Action? onHumanAddButtonPushed;

    /// <summary>Worker-for-advert button.</summary>
    public Action? onHumanAdsAddButtonPushed;

    /// <summary>Battery-income button.</summary>
    public Action? onBatteryIncomeButtonPushed;

    /// <summary>A machine-upgrade button.</summary>
    public Action<UpgradeStatus>? onMachineUpgradeButtonPushed;

    /// <summary>Merge button.</summary>
    public Action? onAutoMergeButtonPushed;

    /// <summary>Move-area button.</summary>
    public Action<AreaMoveSystem.MoveDirection>? onAreaMoveButtonPushed;

    /// <summary>Area-unlock button.</summary>
    public Action<AreaInfo>? onAreaUnlockButtonPushed;

    /// <summary>Force buttons non-interactive, hidden, or free them.</summary>
    public Action<IReadOnlyList<string>, ForcedInteractive.ForceMode>? onButtonForceInteractive;

    /// <summary>Create a worker from a template.</summary>
    public SpawnHumanDelegate? onSpawnHuman;

    /// <summary>Declared; nothing raises or handles it.</summary>
    public Action? onGameClear;

    /// <summary>Declared; nothing raises or handles it.</summary>
    public Action? onGameFailed;

    /// <summary>A working worker produced one unit of energy.</summary>
    public Action<PowerGeneratorComponent>? onCreateEnergy;

    /// <summary>A worker took a place on a machine, or came back to the merge area (no machine).</summary>
    public Action<WorkerComponent, PowerGeneratorComponent?>? onHumanPutGenerator;

    /// <summary>A spawned worker has landed.</summary>
    public Action<WorkerComponent>? onHumanSpawned;

    /// <summary>Merge two workers with the glide animation.</summary>
    public Action<MergeAbleComponent, MergeAbleComponent>? onAnimatedMerge;

    /// <summary>Workers of the area cheer toward a point (true) or are released (false).</summary>
    public Action<LargeMachineComponent, Vector3, bool>? onAllWorkerInCurrentAreaAction;

    /// <summary>A ragdoll from a human generator's tank became a worker.</summary>
    public Action<WorkerComponent>? onHumanGenerated;
}
