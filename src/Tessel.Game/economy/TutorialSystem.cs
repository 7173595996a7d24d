using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Leads a new player through the first minutes: buy a worker, put it on a machine, wait for the
/// first money, buy two more, merge them, unlock the first machine. Each step points at one control,
/// forces the other buttons off, listens only to the event that ends it, and is stored at once so a
/// restart resumes there. Afterwards it shows, at most three times, that tapping tired workers helps.
/// </summary>
public partial class TutorialSystem : AGameSystem, IUpdateSystem
{
    public const string BUTTONNAME_HUMANADD = UISystem.BUTTONNAME_HUMANADD;
    public const string BUTTONNAME_HUMANADSADD = UISystem.BUTTONNAME_HUMANADSADD;
    public const string BUTTONNAME_BATTERYINCOME = UISystem.BUTTONNAME_BATTERYINCOME;
    public const string BUTTONNAME_UPGRADEWINDOWPOPUP = UISystem.BUTTONNAME_UPGRADEWINDOWPOPUP;
    public const string BUTTONNAME_MERGE = UISystem.BUTTONNAME_MERGE;
    public const string BUTTONNAME_LEFTAREAMOVE = UISystem.BUTTONNAME_LEFTAREAMOVE;
    public const string BUTTONNAME_RIGHTAREAMOVE = UISystem.BUTTONNAME_RIGHTAREAMOVE;
    public const string BUTTONNAME_BOOST = UISystem.BUTTONNAME_BOOST;

    public static readonly Vector3 TUTORIAL_BATTERYSPREAD_VECTOR = new(0.5f, 9.0f, 7.0f);
    public const float TUTORIAL_CHANGEMONEY_DELAYPOWER = 0.9f;
    public const float CHANGEMONEY_DELAYPOWER_INITVALUE = 0.5f;
    public const float FirstBatteryFill = 0.95f;
    public const int SPEEDUP_TUTORIAL_REQUIRETAP = 15;

    /// <summary>Tired workers on screen from which the tap hint shows.</summary>
    public const int TiredWorkersForHint = 5;

    static readonly string[] hiddenAtStart = [BUTTONNAME_LEFTAREAMOVE, BUTTONNAME_RIGHTAREAMOVE, BUTTONNAME_BOOST];
    static readonly string[] lockedAtStart = [BUTTONNAME_HUMANADSADD, BUTTONNAME_MERGE, BUTTONNAME_BATTERYINCOME, BUTTONNAME_UPGRADEWINDOWPOPUP];
    static readonly string[] addButton = [BUTTONNAME_HUMANADD];
    static readonly string[] mergeButton = [BUTTONNAME_MERGE];
    static readonly string[] allAtFinish =
    [
        BUTTONNAME_HUMANADD, BUTTONNAME_HUMANADSADD, BUTTONNAME_BATTERYINCOME, BUTTONNAME_UPGRADEWINDOWPOPUP,
        BUTTONNAME_MERGE, BUTTONNAME_LEFTAREAMOVE, BUTTONNAME_RIGHTAREAMOVE, BUTTONNAME_BOOST,
    ];

    public readonly TutorialUI tutorialUI;
    public TutorialState currentState;
    public Vector2 fingerOffset = new(-20f, 150f);
    // The tip just above the button's top edge: higher up it would point at the button above (Free worker).
    public Vector3 arrowOffset = new(0f, 110f, 0f);
    public int addButtonPushNumbers = 2;
    public int addButtonPushCount;
    public float arrowDelay = 3.0f;
    public float arrowTimeCount;
    public int tapHealNumbers = 3;
    public int tapHealCount;
    public int speedUp_tapCounter;
    public bool isHealing;

    readonly Singleton? store;
    readonly Log? log;
    float bobTime;

    public TutorialSystem(TutorialUI? tutorialUI = null, Singleton? store = null, Log? log = null)
    {
        this.tutorialUI = tutorialUI ?? new TutorialUI();
        this.store = store;
        this.log = log;
    }

    SaveData? saveData => store?.saveData;

    /// <summary>Called once the world is restored, before the fade-in ends: resumes the stored step.</summary>
    public void SetupTutorial()
    {
        ResetRun();
        if (saveData is not { } save) return;
        currentState = save.tutorialState;
        tapHealCount = save.tapHealCount;
        HideAllPointers();
        if (currentState == TutorialState.Finish)
        {
            tutorialUI.root?.SetActive(false);
            return;
        }
        tutorialUI.root?.SetActive(true);
        Force(hiddenAtStart, ForcedInteractive.ForceMode.unActive);
        Force(lockedAtStart, ForcedInteractive.ForceMode.unInteractive);
        switch (currentState)
        {
            case TutorialState.AddHuman: StartAddHuman(); break;
            case TutorialState.PutHuman:
                Force(addButton, ForcedInteractive.ForceMode.unInteractive);
                StartPutHuman();
                break;
            case TutorialState.TwoAddHuman: StartTwoAddHuman(); break;
            case TutorialState.Merge:
                Force(mergeButton, ForcedInteractive.ForceMode.unInteractive);
                StartMerge();
                break;
            case TutorialState.Unlock: StartUnlock(); break;
        }
        if (currentState is TutorialState.AddHuman or TutorialState.PutHuman) SlowFirstSale();
    }

    public void OnUpdate(float deltaTime)
    {
        if (saveData is { } save) gameStat.currentTutorial = (int)save.tutorialState;
        bobTime += deltaTime;
        if (tutorialUI.group is { } group) group.Alpha = IsWindowOpen() ? 0f : 1f;
        UpdateUnclockUIPosition(deltaTime);
        FollowFirstWorker();
        PlaceHint();
        ActivateTapHealUI();
    }

    /// <summary>A window of the main canvas covers the game; the pointers would lie over it.</summary>
    bool IsWindowOpen() => gameStat.mainGameCanvasItems is { } items &&
        (items.settingRoot is { ActiveSelf: true } || items.upgradeWindow is { ActiveSelf: true } || items.moveNextPlanetConfirmWindowRoot is { ActiveSelf: true });

    /// <summary>Every handler of the last run is gone with its hub; what a step counted is not kept.</summary>
    void ResetRun()
    {
        addButtonPushCount = 0;
        arrowTimeCount = 0f;
        speedUp_tapCounter = 0;
        isHealing = false;
        pointedWorker = null;
    }

    /// <summary>The first battery is nearly full, thrown the same way each time, and its money arrives a little slower.</summary>
    void SlowFirstSale()
    {
        gameStat.boostable = false;
        if (entityManager.GetFirst<ChargerComponentGroup>()?.GetComponent<ChargerComponent>() is { batterySpots.Count: > 0 } charger)
        {
            var spot = charger.batterySpots[0];
            spot.fill = FirstBatteryFill * spot.fillMax;
            gameEvent.onBatteryInChargerForcedChangeFill?.Invoke(charger, FirstBatteryFill);
        }
        gameStat.batterySpreadFixedVector = TUTORIAL_BATTERYSPREAD_VECTOR;
        gameStat.changeMoneyDelayPower = TUTORIAL_CHANGEMONEY_DELAYPOWER;
    }

    void Store(TutorialState state)
    {
        if (state != currentState) log?.Info($"Tutorial step {state}");
        currentState = state;
        if (saveData is not { } save || store is null) return;
        save.tutorialState = state;
        gameStat.currentTutorial = (int)state;
        store.Save();
    }

    void Force(IReadOnlyList<string> names, ForcedInteractive.ForceMode mode) => gameEvent.onButtonForceInteractive?.Invoke(names, mode);
}
