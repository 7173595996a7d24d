using System.Numerics;
using Tessel.Ads;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The mutable state of one run, shared by every system. A loop reset drops it and starts a new one
/// with these defaults, so only what was saved survives a loop.
/// </summary>
public sealed class GameStat
{
    // Never persisted with the scene.
    public string rewardPlacement = "";
    public bool reviewDisplaying;
    public SettingInfo? settingInfo;
    public bool offlineEarningDisplayable;

    public int offlineEarningPrice = 17;
    public int offlineMaxHumanNumbers = 500;
    public double offlineMinSeconds = 600.0;
    public double offlineMaxSeconds = 10800.0;
    public int currentScrew;
    public int loopCount;
    public int loopDiamond;

    // Never persisted with the scene.
    public double offlineTotalTime;
    public Vector3 zero = Vector3.Zero;
    public Rect rect = new(0f, 0f, 1f, 1f);

    public Camera? mainCamera;

    public GameEnvironment? gameEnvironment;
    public StageData? stageData;
    public bool playable = true;
    public Vector3 batterySpreadFixedVector = Vector3.Zero;
    public float changeMoneyDelayPower = 1.0f;
    public ConnectedAreaInfo? arrowTargetAreaInfo_Left;
    public ConnectedAreaInfo? arrowTargetAreaInfo_Right;
    public AreaInfo? currentArea;
    public GroundMaterialInfo? currentGroundMaterialInfo;
    public int currentMaxHumanLevel;
    public float currentUnlockedMaxCameraPos;
    public CameraMoveableArea? currentMoveableArea;
    public int playTime;
    public int humanInField;
    public GetFreeHumanFunc? GetFreeHuman;
    public GetAllHumanLevelCountFunc? GetAllHumanLevelCount;

    // Never persisted with the scene.
    public OfflineEarningUI? offlineEarningUI;

    // Never persisted with the scene: the star of this loop's UFO show, which the loop reset takes away.
    public SceneObject? ufoStar;

    public int money;
    public int batterySold;
    public UpgradeStatus upgradeStatus_AddHuman = new();
    public UpgradeStatus upgradeStatus_BatteryIncome = new();
    public UpgradeStatus upgradeStatus_Pump = new();
    public UpgradeStatus upgradeStatus_Bicycle = new();
    public UpgradeStatus upgradeStatus_RoomRunner = new();
    public UpgradeStatus upgradeStatus_Cauge = new();
    public UpgradeStatus upgradeStatus_RotateFurnace = new();
    public UpgradeStatus upgradeStatus_Seesaw = new();
    public bool boostable = true;
    public float boostPeriod = 60.0f;
    public float boostTimeCount;
    public bool isBoosting;
    public float workerSpeedLimit = 1.0f;
    public float workerAnimationSpeedPower = 1.0f;
    public float gravity = 9.8f;
    public float maxCastDistance = 1000.0f;
    public float screenRateFromSafeArea = 1.0f;
    public int currentTutorial;

    /// <summary>Worker places counted by the boost button; only an authored scene value makes it non-zero.</summary>
    public int maxSetHumanNumbers;

    // Never persisted with the scene.
    public MainGameCanvasItems? mainGameCanvasItems;
    public bool debug_isBoostRocket;

    public float adsHumanButtonRenewCounter;
    public MergeAbleCharacterType? currentAdsHumanButtonTargetType;
    public SelectedHumanInfo selectedHumanInfo = new();

    /// <summary>Where the held worker is carried: screen x and y in pixels, plus a depth term.</summary>
    public Vector3 holdPos;

    /// <summary>The worker in hand is held with the mouse: the hold point is the pointer itself, without the finger's offset.</summary>
    public bool holdByMouse;

    /// <summary>The upgrade track of a machine type by its exact name; none for the conveyor handle and unknown names.</summary>
    public UpgradeStatus? GetUpgradeStatus(GeneratorType generatorType) => generatorType.generatorName switch
    {
        "Bicycle" => upgradeStatus_Bicycle,
        "AirPump" => upgradeStatus_Pump,
        "HamsterCauge" => upgradeStatus_Cauge,
        "RoomRunner" => upgradeStatus_RoomRunner,
        "RotateFurnace" => upgradeStatus_RotateFurnace,
        "Seesaw" => upgradeStatus_Seesaw,
        _ => null,
    };

    /// <summary>Whether a world position falls inside <see cref="rect"/> of the main camera's viewport.</summary>
    public bool IsVisible(Vector3 position)
    {
        if (mainCamera is null) return false;
        return rect.Contains(mainCamera.WorldToViewportPoint(position));
    }
}
