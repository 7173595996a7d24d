namespace Tessel;

/// <summary>
/// The two area arrows: shown only toward an existing neighbour, hidden or not pushable when forced.
/// The exclamation marks and the lock panel come with the area movement.
/// </summary>
public class AreaMoveUIManager : AUISystemSubManager
{
    public static readonly IReadOnlyList<string> AREAMOVEBUTTONSNAME = [UISystem.BUTTONNAME_LEFTAREAMOVE, UISystem.BUTTONNAME_RIGHTAREAMOVE];

    /// <summary>Each arrow: hidden when forced so, otherwise pushable exactly when not forced.</summary>
    public void SetAreaMoveButtonsInteractive()
    {
        SetInteractive(mainGameCanvasItems.areaMoveButton_Left);
        SetInteractive(mainGameCanvasItems.areaMoveButton_Right);
    }

    /// <summary>Shows each arrow's group exactly when the area has a neighbour on that side.</summary>
    public void SetAreaChangeButtonPushable(AreaInfo? area)
    {
        mainGameCanvasItems.areaMoveButton_Left?.parent?.SetActive(area?.connectedArea_Left?.areaInfo is not null);
        mainGameCanvasItems.areaMoveButton_Right?.parent?.SetActive(area?.connectedArea_Right?.areaInfo is not null);
    }

    /// <summary>Marks an arrow when something can be done in its direction; nothing to mark until areas can be unlocked.</summary>
    public void SetAreaMoveButtonsExclamationIcon() { }

    static void SetInteractive(AreaMoveButtonInfo? info)
    {
        if (info is null) return;
        var mode = ForcedInteractive.ModeOf(info.forcedInteractive);
        if (mode == ForcedInteractive.ForceMode.unActive)
        {
            info.SceneObject.SetActive(false);
            return;
        }
        // An arrow hidden while forced so (the tutorial hides them) shows again when it is let go.
        info.SceneObject.SetActive(true);
        if (info.button is { } button) button.Interactable = mode == ForcedInteractive.ForceMode.nonFored;
    }
}
