using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The controls of the main game canvas, handed to the UI system and its sub managers. Controls a
/// canvas does not have stay empty; the code that uses one skips it then.
/// </summary>
public sealed class MainGameCanvasItems
{
    public Canvas? canvasScaler;

    /// <summary>The bar that tells the player about their saves, and its text.</summary>
    public SceneObject? saveNotice;
    public Text? saveNoticeText;
    public RectTransform? coinUIsParent;
    public Image? coinIcon;
    public Text? coinText;
    public Animator? mainButtonsAnimator;
    public AnimationEventListener? mainButtonsListener;
    public Animator? screwUIAnimator;
    public AnimationEventListener? screwUIListener;
    public Animator? loopDiamondUIAnimator;
    public AnimationEventListener? loopDiamondUIListener;
    public AreaMoveButtonInfo? areaMoveButton_Left;
    public AreaMoveButtonInfo? areaMoveButton_Right;
    public AreaLockCanvasInfo? areaLockCanvasInfo;
    public UpgradeButtonInfo? humanAddButton;
    public UpgradeButtonInfo? humanAdsAddButton;
    public UpgradeButtonInfo? batteryAddButton;
    public Animator? batteryAddEffectTextAnimator;
    public UpgradeButtonInfo? machineUpgradeWindowButton;
    public SceneObject? upgradeWindow;
    public MachineUpgradeButtonInfo? machineUpgradeButton_Pump;
    public MachineUpgradeButtonInfo? machineUpgradeButton_Bicycle;
    public MachineUpgradeButtonInfo? machineUpgradeButton_RoomRunner;
    public MachineUpgradeButtonInfo? machineUpgradeButton_Cauge;
    public MachineUpgradeButtonInfo? machineUpgradeButton_RotateFurnace;
    public MachineUpgradeButtonInfo? machineUpgradeButton_Seesaw;
    public UpgradeButtonInfo? autoMergeButton;
    public Animator? mergeButtonAnimator;
    public HoldableButton? mergeHoldableButton;
    public SceneObject? upgradeableIcon;
    public Text? upgradableCounterText;
    public UpgradeButtonInfo? boostButton;
    public Text? boostTimeCountText;
    public SceneObject? instTimeCountRoot;
    public Text? instTimeCountText;
    public Text? moneyPerSecText;
    public SceneObject? settingRoot;
    public UpgradeButtonInfo? settingButtonInfo;
    public Button? settingOpenButton;
    public Button? settingCloseButton;
    public Button? audioButton;
    public SceneObject? audioCheckMark;
    public Button? vibrationButton;
    public SceneObject? vibrationCheckMark;
    public UpgradeButtonInfo? loopButton;
    public RectTransform? screwUIParent;
    public Text? screwText;
    public RectTransform? screwIconTransform;
    public RectTransform? loopDiamondUIParent;
    public Text? loopDiamondText;
    public Camera? tapEffectRenderCamera;
    public Animator? boostButtonAnimator;
    public SceneObject? debugButtonsRoot;
    public SceneObject? rocketBoostCheckImage;
    public SceneObject? moveNextPlanetConfirmWindowRoot;
    public HoldableButton? humanAddHoldableButton;
    public Slider? humanAdsButtonsSlider;

    /// <summary>The listener every button of the canvas pushes its name to.</summary>
    public ButtonEventListener? buttonEventListener;
}
