/*
 * Gathers the game's shared tuning in one object: numbers, colours, masks, and references to
 * templates, materials, curves and nested tuning for the stage, sounds, workers, rockets and
 * ships. Systems only read it here: BatteryChargeSystem goes through the store's resourceData at
 * each use, so a value changed at run time reaches it on the next read. Template and material
 * references stay null until the asset supplies them, so readers test for null. Lists start empty,
 * so looping over one works at once but indexing needs authored entries.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The main tuning asset, loaded once from the resource path "ResourcesData". The defaults are those of a
/// newly created asset; the authored asset overrides them, all but <see cref="flightPrepareTime"/>.
/// </summary>
public sealed class ResourcesData
{
    public StageData? stageData;
    /// <summary>
    /// Added to the current spot's fill for each unit of energy that reaches a charger, except
    /// while that spot's completion still plays. With a fillMax of 1, the default 0.01 takes about
    /// 100 units per battery.
    /// </summary>
    public float chargeBasePower = 0.01f;
    /// <summary>
    /// The root must carry an EntityComponent. Without one no battery is thrown, and the sale takes
    /// place at the charger's spot instead of where the thrown battery lies.
    /// </summary>
    public Template? chargedBatterySpreadEffectTemplate;
    public Color lampDisActiveColor;
    /// <summary>
    /// Shown from the moment a spot is full until its completion puts the lamp out: for a sale off
    /// screen that is 0.25 + 0.5 = 0.75 seconds, for a hand-over to a belt 0.5 seconds.
    /// </summary>
    public Color lampActiveColor;
    public float beltMoveSpeedBase = 1.0f;
    public float beltMoveSpeedDownAmount = 0.2f;
    /// <summary>
    /// BatteryChargeSystem takes only the root's rotation from this, to orient batteries entering
    /// the belt; when null, they keep the rotation they spawned with.
    /// </summary>
    public Template? bringBatteryTemplate;
    /// <summary>
    /// Shapes the slide of the next battery into its charger spot. The eased value goes into
    /// Vector3.Lerp, which does not clamp, so a curve rising above 1 carries the battery past the
    /// spot until it is put back at the end.
    /// </summary>
    public Curve? easeOut;
    public Curve? easeInOut;
    public Curve? easeIn;
    public List<GroundMaterialInfo> groundMaterialInfos = new();
    public BalloonWorkerEffectSystemResources? systemResources_BalloonWorkerEffect;
    public float cameraMoveMinThreshold = 5.0f;
    public float cameraPinchPower = 0.1f;
    public float cameraMovePower = 1.0f;
    public Vector2 screenEdgeRangeOnSafeArea = new(120f, 200f);
    public float cameraMovePowerWhenHumanHold = 0.01f;

    /// <summary>The worker types in level order; save records store indices into this list.</summary>
    public List<MergeAbleCharacterType> stickManTypes = new();

    /// <summary>The merge-able worker types; the type at index i is worth 2^i level-1 workers.</summary>
    public List<MergeAbleCharacterType> stickManMergeAbleTypes = new();

    public Material? chosenEffectMaterial;
    public int maxHumanInField = 100;
    public float areaMoveAnimationTime = 1.0f;
    public Template? ufoStarTemplate;
    public string machineUpgradeUnlockAreaName = "Ship";
    public float upgradeAmountOfChargePower = 0.1f;
    /// <summary>
    /// Twice this value still fits an int, whose maximum is 2,147,483,647, but three times does
    /// not; keep that in mind before raising it.
    /// </summary>
    public int maxUpgradeMoney = 1000000000;
    public float workerSpeedLimitRisePower = 0.05f;
    public float workerSpeedLimitFixPowerPerTime = 0.5f;
    public float workerStaminaHealingPower = 0.01f;
    public float workerSpeedMaxLimitOnAdsBoost = 4.0f;
    public float workerAnimSpeedMaxPowerOnAdsBoost = 3.0f;
    public float workerBaseMaxSpeed = 1.0f;
    public float workerMaxOverLimitSpeed = 2.0f;
    public float workerAnimationMultiplyMaxPower = 5.0f;
    public GameSoundSystemResources? systemResources_GameSound;
    public LayerMask onlyHuman;
    public LayerMask putableArea;

    /// <summary>What a tap on a lock sign is cast against.</summary>
    public LayerMask putableArea_m_Mask;
    public Vector3 humanHoldPosOffset;
    public Template? mergeEffectTemplate;
    public GeneratorType? type_AirPump;
    public GeneratorType? type_HamsterCauge;
    public GeneratorType? type_RotateFurnace;
    public GeneratorType? type_ConveyorHandle;
    public GeneratorType? type_Seesaw;
    public float hamsterCaugeRotateSpeed = -40.0f;
    public float rotateFurnaceRotateSpeed = 20.0f;
    public float ConveyorModuleRotateSpeed = 10.0f;
    public Template? energyLineEffectTemplate;
    public int maxChargeLineEffect = 100;
    public float chargeLineEffectSizeAdjust = 0.02f;
    public float chargeLineEffectSpeedAdjust = 0.03f;
    public Material? fillMeterEmptyMaterial;
    public Material? fillMeterFillMaterial;
    public float humanGeneratorMeterIncreaseAmount = 0.005f;
    public Template? fluidSplashEffectTemplate;
    public Template? coinSpreadEffect_HumanGenerator;
    public List<GachaBoxType> gachaBoxTypes = new();
    public List<RocketType> rocketTypes = new();
    public float rocketMiniMeterIncreaseAmount = 0.1f;
    public Template? coinSpreadEffect_Rocket;
    public Vector3 humanLookPointOffset = new(0f, 0f, 2f);

    /// <summary>Never authored: always 5 seconds.</summary>
    public float flightPrepareTime => 5.0f;

    public ShipStationSystemResources? systemResources_ShipStation;
    public Template? tapEffectTemplate;
    public float tapEffectSpeedPower = 1.0f;
    public float tapEffectDistanceToCamera = 20.0f;
    public float autoMergeMaximumInterval = 0.5f;
    public float autoMergeMinimumInterval = 0.1f;
    public float autoMergeAccelerationAmount = 0.05f;
    public Color[] buttonInteractiveColors = [];
    public Template? moneyGetUIEffectTemplate;
    public Template? bonusGetMoneyUIEffectTemplate;
    public Template? screwGetUIEffectTemplate;
    public float adsHumanButtonRenewTime = 30.0f;
    public float autoHumanAddMaximumInterval = 0.5f;
    public float autoHumanAddMinimumInterval = 0.1f;
    public float autoHumanAddAccelerationAmount = 0.05f;
    public Template? humanDefaultTemplate;
    public float humanHoldPosPowerY = 0.5f;
    public float consumeStaminaPerSecond = 0.1f;
    public float regenerateStaminaPerSecond = 0.25f;
    public float regenerateStaminePerSecOnMergeArea = 1.0f;
    public float reRunStaminaThreshold = 1.0f;
    public float runSpeedUpperRate = 1.5f;
    public Vector3 stickManHoldedColliderSize = new(0.1f, 0.1f, 0.1f);
}
