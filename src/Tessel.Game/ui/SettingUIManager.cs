using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The settings panel with its sound and vibration switches. Each switch is saved at once; the
/// settings button stays visible when forced, only its push is taken away.
/// </summary>
public class SettingUIManager : AUISystemSubManager
{
    readonly Singleton store;

    public SettingUIManager(Singleton store) => this.store = store;

    SettingInfo settings => gameStat.settingInfo ??= store.saveData.settingInfo;

    public override void SetupEvent()
    {
        var items = mainGameCanvasItems;
        Install(items.settingOpenButton, OnOpenSettingUI);
        Install(items.settingCloseButton, OnCloseSettingUIButton);
        Install(items.audioButton, ToggleAudio);
        Install(items.vibrationButton, ToggleVibration);
    }

    public override void OtherSetup() => ShowCheckMarks();

    public void OnOpenSettingUI()
    {
        mainGameCanvasItems.settingRoot?.SetActive(true);
        gameEvent.onUIButtonPushEffectActivate?.Invoke(null);
    }

    public void OnCloseSettingUI() => mainGameCanvasItems.settingRoot?.SetActive(false);

    void OnCloseSettingUIButton()
    {
        OnCloseSettingUI();
        gameEvent.onUIButtonPushEffectActivate?.Invoke(null);
    }

    void ToggleAudio()
    {
        settings.isActiveAudio = !settings.isActiveAudio;
        SaveSettings();
    }

    void ToggleVibration()
    {
        settings.isActiveVibration = !settings.isActiveVibration;
        SaveSettings();
    }

    void SaveSettings()
    {
        ShowCheckMarks();
        store.saveData.settingInfo = settings;
        store.Save();
    }

    void ShowCheckMarks()
    {
        mainGameCanvasItems.audioCheckMark?.SetActive(settings.isActiveAudio);
        mainGameCanvasItems.vibrationCheckMark?.SetActive(settings.isActiveVibration);
    }

    /// <summary>Forced hidden closes the panel; the button always shows, pushable only while not forced.</summary>
    public void SettingButtonInteractive()
    {
        var items = mainGameCanvasItems;
        if (items.settingButtonInfo is not { } info) return;
        var mode = info.ForceMode;
        if (mode == ForcedInteractive.ForceMode.unActive) OnCloseSettingUI();
        info.SceneObject.SetActive(true);
        bool pushable = mode == ForcedInteractive.ForceMode.nonFored;
        if (items.settingOpenButton is { } open) open.Interactable = pushable;
        InteractiveColors.Tint(info.coinImage, InteractiveColors.Pick(store.resourceData, pushable));
    }

    // The buttons belong to the canvas, which outlives a loop: the handlers of the last run go.
    static void Install(Button? button, Action handler)
    {
        if (button is null) return;
        button.RemoveAllClickHandlers();
        button.AddClickHandler(handler);
    }
}
