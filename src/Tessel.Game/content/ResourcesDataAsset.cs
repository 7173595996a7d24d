/*
 * Assembles the game's tuning record: worker types, effect templates, machine kinds, colours,
 * station rewards and the stage. Create is the entry point and the other methods are its helpers.
 * It makes the worker types first, lets the template authors fill them in, and then passes the
 * same type objects on to the gacha boxes and effects. The stage comes near the end because its
 * tuning is read back from fields set earlier in Create, so the order of the assignments matters.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The authored main tuning asset. Each call builds a fresh record, so nothing authored is shared
/// between runs of the tests. Templates are filled in as the machines, workers and effects are authored.
/// </summary>
public static class ResourcesDataAsset
{
    /// <summary>
    /// Must not exceed the number of entries in levelColors, now twelve, because CreateWorkerTypes
    /// takes one colour per level by index and would run past the end of the array.
    /// </summary>
    public const int WorkerLevels = 12;

    /// <summary>
    /// Worker colours by level, starting light; each hue and lightness differs enough from its neighbours,
    /// the sand pad and the green ground to tell two levels apart at a glance. The gold worker has its own.
    /// </summary>
    static readonly string[] levelColors =
    {
        "#F4F4F4", "#7FD4FF", "#1E63D6", "#8E44D8", "#F062B6", "#D32F2F",
        "#FF8F1F", "#6D4C41", "#00A6A6", "#1A237E", "#C6FF00", "#7A0033",
    };

    /// <summary>
    /// Fills the record from top to bottom. Several later steps read fields or worker templates set
    /// by earlier ones, so move a line only after checking what it reads.
    /// </summary>
    public static ResourcesData Create()
    {
        var data = new ResourcesData();
        // At this point the types have only a material and an icon; their templates are still to
        // be authored below.
        var workers = CreateWorkerTypes();
        // The gold type is kept out of the level list and, unlike the levelled workers, is given
        // no icon here.
        var gold = new MergeAbleCharacterType { material = new Material("Worker_Gold", Color.FromHex("#FFD700")) { Emission = Color.FromHex("#4D3B00") } };

        // The merge list is the very list made above, with index 0 for level 1, and does not
        // include gold.
        data.stickManMergeAbleTypes = workers;
        // A new list with the same type objects followed by gold, so it has 13 entries and gold
        // sits at index 12.
        data.stickManTypes = [.. workers, gold];
        // Workers go first: the ragdolls are named after type.template and fall back to "Worker"
        // when it is null, and humanDefaultTemplate is read from workers[0] below.
        WorkerTemplates.Author(workers, gold);
        // This also calls GameLayers.Define, ahead of the layer values read further down in this
        // method.
        RagdollTemplates.Author(data.stickManTypes);
        BalloonTemplates.Author(data.stickManTypes);
        data.humanDefaultTemplate = workers[0].template;
        data.mergeEffectTemplate = EffectTemplates.MergeEffect();
        data.ufoStarTemplate = EffectTemplates.UFOStar();
        data.energyLineEffectTemplate = EnergyTemplates.EnergyUnit();
        data.chargedBatterySpreadEffectTemplate = EnergyTemplates.SpreadBattery();
        // A lone worker fills a battery in about five seconds of work.
        data.chargeBasePower = 0.1f;
        data.screwGetUIEffectTemplate = UIEffectTemplates.ScrewGetEffect();
        data.moneyGetUIEffectTemplate = UIEffectTemplates.MoneyGetEffect();
        data.bonusGetMoneyUIEffectTemplate = UIEffectTemplates.BonusMoneyEffect();
        data.tapEffectTemplate = UIEffectTemplates.TapEffect();
        // The reciprocal turns a lifetime into a speed: a lifetime of 0.5 would give 2. Deriving
        // it keeps the two in step when the lifetime is changed.
        data.tapEffectSpeedPower = 1f / UIEffectTemplates.TapLifetime;
        // Holds the same gold object that ends stickManTypes, so a comparison by reference
        // matches.
        data.systemResources_BalloonWorkerEffect = new BalloonWorkerEffectSystemResources
        {
            balloonWorkerLayer = GameLayers.balloon,
            goldHumanType = gold,
        };

        // One set of kinds serves both the record and the stage; a second MachineKinds for the
        // stage would give it different type objects from those stored here and in the upgrade
        // tracks.
        var kinds = new MachineKinds();
        data.type_AirPump = kinds.airPump;
        data.type_HamsterCauge = kinds.hamsterCauge;
        data.type_RotateFurnace = kinds.rotateFurnace;
        data.type_ConveyorHandle = kinds.conveyorHandle;
        data.type_Seesaw = kinds.seesaw;

        // The last two numbers of a key are its slopes. Slope 0 at the start and 2 at the end are
        // those of t squared, so the curve starts slowly and is at about 0.25 halfway.
        data.easeIn = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
        // The mirror image, with the slopes of 2t - t squared: a fast start, about 0.75 halfway,
        // and a gentle stop.
        data.easeOut = new Curve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        data.easeInOut = Curve.EaseInOut(0f, 0f, 1f, 1f);

        data.lampDisActiveColor = Color.FromHex("#4A4A4A");
        data.lampActiveColor = Color.FromHex("#7CFC5A");
        data.buttonInteractiveColors = [Color.FromHex("#FFFFFF"), Color.FromHex("#8C8C8C")];
        data.groundMaterialInfos = CreateGroundLooks();
        data.chosenEffectMaterial = new Material("ChosenEffect", Color.FromHex("#FFF3A0")) { Emission = Color.FromHex("#806F00"), IsOverlay = true };
        // Reused for both rocket templates and the stage tuning below, so it has to be set before
        // them.
        data.fillMeterEmptyMaterial = new Material("FillMeterEmpty", Color.FromHex("#3A3A3A"));
        data.fillMeterFillMaterial = new Material("FillMeterFill", Color.FromHex("#58D36A")) { Emission = Color.FromHex("#1E5A25") };
        // A held worker floats 160 reference pixels above the finger, at about 12 units from the camera of the first area.
        data.humanHoldPosOffset = new Vector3(0f, 160f, -60f);
        data.onlyHuman = GameLayers.onlyHuman;
        data.putableArea = GameLayers.putableArea;
        data.putableArea_m_Mask = GameLayers.putableArea_m_Mask;

        // Machine upgrades and the screw counter open with the harbour's area.
        data.machineUpgradeUnlockAreaName = "Area_2";
        // Takes the same worker objects as the merge list, and is read again for the stage tuning.
        data.gachaBoxTypes = CreateGachaBoxes(workers);
        // Both rockets are given the one empty-meter material; the larger pays six times as much,
        // 60000 against 10000, and is the one with boosters.
        data.rocketTypes =
        [
            new RocketType { typeName = "SmallRocket", getMoneyAmount = 10000, template = RocketTemplates.Rocket("SmallRocket", 0.45f, 2.4f, 6, data.fillMeterEmptyMaterial, boosters: false) },
            new RocketType { typeName = "LargeRocket", getMoneyAmount = 60000, template = RocketTemplates.Rocket("LargeRocket", 0.55f, 3.2f, 12, data.fillMeterEmptyMaterial, boosters: true) },
        ];
        data.bringBatteryTemplate = RocketTemplates.BeltBattery();
        data.coinSpreadEffect_Rocket = RocketTemplates.CoinBurst();
        // Must be set before the stage is created, which reads the number of ship types from it,
        // two here.
        data.systemResources_ShipStation = new ShipStationSystemResources
        {
            shipTypes =
            [
                new ShipType { typeName = "CargoShip", getMoneyAmount = 20000, getScrewAmount = 5, template = ShipTemplates.Ship("CargoShip", Color.FromHex("#1565C0"), 2.6f, 1.3f, 3, 2, 6, 4f) },
                new ShipType { typeName = "Tanker", getMoneyAmount = 150000, getScrewAmount = 20, template = ShipTemplates.Ship("Tanker", Color.FromHex("#C62828"), 3.4f, 1.5f, 3, 2, 12, 3.5f) },
            ],
            coinSpreadEffect_Ship = ShipTemplates.CoinBurst("ShipCoins"),
            stackBatteryTemplate = ShipTemplates.StackBattery(),
        };
        data.humanGeneratorMeterIncreaseAmount = 0.25f;
        data.fluidSplashEffectTemplate = HumanGeneratorStations.Splash();
        data.coinSpreadEffect_HumanGenerator = ShipTemplates.CoinBurst("GeneratorCoins");
        // Reads back gachaBoxTypes, fillMeterEmptyMaterial and the ship station's types, so those
        // assignments have to stay above; without the ship station resources, the count would have
        // no list to read.
        data.stageData = CreateStageData(kinds, new StageStationTuning(data.gachaBoxTypes, data.fillMeterEmptyMaterial, data.systemResources_ShipStation.shipTypes.Count));
        data.systemResources_GameSound = SoundEffects.Create();
        return data;
    }

    /// <summary>
    /// Makes one type per level in rising order, so a level's type is at index level - 1.
    /// </summary>
    static List<MergeAbleCharacterType> CreateWorkerTypes()
    {
        var workers = new List<MergeAbleCharacterType>(WorkerLevels);
        // Levels count from 1 in the names but colours from 0: level 1 becomes Worker_Lv1 with
        // levelColors[0], and level 12 takes levelColors[11].
        for (int level = 1; level <= WorkerLevels; level++)
        {
            workers.Add(new MergeAbleCharacterType
            {
                material = new Material($"Worker_Lv{level}", Color.FromHex(levelColors[level - 1])),
                iconTexture = new Texture($"WorkerIcon_Lv{level}"),
            });
        }
        return workers;
    }

    /// <summary>
    /// Builds the stage's prices, camera limits and template. The machine tracks and the stage
    /// template must be given the same kinds, since a track points at its machine through
    /// targetType.
    /// </summary>
    static StageData CreateStageData(MachineKinds kinds, StageStationTuning stations)
    {
        // The two worker price entries use different units: the curve gives the added share, 0.25
        // for 25%, while fixedApplyNum is the whole factor, 1.05 for 5%. The line falls evenly
        // from 0.25 to 0.08, so it stands at 0.165 in the middle of its range. The second entry's
        // applyStartNum, 100, marks where the curve's stretch ends. The remaining tracks set
        // upgradeCostIncreasePower instead of such a list.
        return new StageData
        {
            upgradeInfo_AddHuman = new UpgradeInfo
            {
                iniRequire = 10,
                identifyName = "AddHuman",
                upgradeRequireRateInfos =
                [
                    // Each purchase costs 25% more at first, easing to 8% by level 100, then a steady 5%.
                    new UpgradeRequireRateInfo { applyStartNum = 0, applyType = ApplyType.Curve, upgradeRateCurve = Curve.Linear(0f, 0.25f, 1f, 0.08f) },
                    new UpgradeRequireRateInfo { applyStartNum = 100, applyType = ApplyType.SimpleMultiply, fixedApplyNum = 1.05f },
                ],
            },
            upgradeInfo_BatteryIncome = new UpgradeInfo { iniRequire = 50, identifyName = "BatteryIncome", upgradeCostIncreasePower = 1.35f },
            upgradeInfo_Pump = MachineTrack("Pump", kinds.airPump),
            upgradeInfo_Bicycle = MachineTrack("Bicycle", kinds.bicycle),
            upgradeInfo_RoomRunner = MachineTrack("RoomRunner", kinds.roomRunner),
            upgradeInfo_Cauge = MachineTrack("Cauge", kinds.hamsterCauge),
            upgradeInfo_RotateFurnace = MachineTrack("RotateFurnace", kinds.rotateFurnace),
            upgradeInfo_Seesaw = MachineTrack("Seesaw", kinds.seesaw),
            stageTemplate = StageTemplate.Create(kinds, stations),
            // Each next planet asks a fifth more for every lock; the strong workers brought along make it the quicker one.
            loopPricePercent = 120,
            cameraPosY_min = 10f,
            cameraPosY_max = 40f,
        };
    }

    /// <summary>A machine track, paid in screws.</summary>
    static UpgradeInfo MachineTrack(string identifyName, GeneratorType target) =>
        new() { iniRequire = 5, identifyName = identifyName, targetType = target, upgradeCostIncreasePower = 1.5f };

    /// <summary>
    /// Picks workers by index, so the list needs at least five entries. Index 2, level 3, is in
    /// both boxes: the rarest find in the basic one and the commonest in the rare one.
    /// </summary>
    static List<GachaBoxType> CreateGachaBoxes(List<MergeAbleCharacterType> workers) =>
    [
        new GachaBoxType
        {
            // The spawn rates of a box add up to 1, here 0.6 + 0.3 + 0.1 and below 0.5 + 0.35 +
            // 0.15; keep that sum when changing a share.
            typeName = "BasicBox",
            moneyAmountWhenCompleted = 1000,
            humanSpawnRateList =
            [
                new HumanSpawnRate { type = workers[0], spawnRate = 0.6f },
                new HumanSpawnRate { type = workers[1], spawnRate = 0.3f },
                new HumanSpawnRate { type = workers[2], spawnRate = 0.1f },
            ],
        },
        new GachaBoxType
        {
            typeName = "RareBox",
            moneyAmountWhenCompleted = 5000,
            humanSpawnRateList =
            [
                new HumanSpawnRate { type = workers[2], spawnRate = 0.5f },
                new HumanSpawnRate { type = workers[3], spawnRate = 0.35f },
                new HumanSpawnRate { type = workers[4], spawnRate = 0.15f },
            ],
        },
    ];

    /// <summary>One ground look per loop, in turn.</summary>
    static List<GroundMaterialInfo> CreateGroundLooks() =>
    [
        GroundLook("Meadow", "#7BC86C", "#6AB55B", "#B89B72", "#3FA7D6", "#9FD8F7"),
        GroundLook("Desert", "#E3C07A", "#D4AE63", "#A7865A", "#2E93B8", "#F7D9A0"),
        GroundLook("Frost", "#E8F1F5", "#D3E3EA", "#8FA3AD", "#5C8FB0", "#C9E4F2"),
    ];

    /// <summary>
    /// The five colours are plain strings in a fixed order, raw, pattern, port, sea and sky, so
    /// swapping two still compiles and only shows on screen. The name prefixes the material names,
    /// and only the pattern material is checkered.
    /// </summary>
    static GroundMaterialInfo GroundLook(string name, string raw, string pattern, string port, string sea, string sky) => new()
    {
        rawMat = new Material($"{name}_Raw", Color.FromHex(raw)),
        patternMat = new Material($"{name}_Pattern", Color.FromHex(pattern)) { Pattern = MaterialPattern.Checker },
        portMat = new Material($"{name}_Port", Color.FromHex(port)),
        seaMat = new Material($"{name}_Sea", Color.FromHex(sea)),
        skyBox = new Material($"{name}_Sky", Color.FromHex(sky)),
    };
}
