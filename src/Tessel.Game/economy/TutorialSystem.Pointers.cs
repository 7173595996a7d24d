using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>Where the hand and the arrow stand: at a button, at a worker, at the first lock; they bob gently.</summary>
public partial class TutorialSystem
{
    const float BobHeight = 18f;
    const float BobSpeed = 5f;

    WorkerComponent? pointedWorker;

    /// <summary>In step <c>Unlock</c> the hand follows the first lock and shows once <see cref="arrowDelay"/> has passed.</summary>
    void UpdateUnclockUIPosition(float deltaTime)
    {
        if (currentState != TutorialState.Unlock || tutorialUI.unlockFungerRoot is not { } hand) return;
        if (gameStat.gameEnvironment?.initLockObject is not { } lockObject || gameStat.mainCamera is not { } camera) return;
        arrowTimeCount += deltaTime;
        var screen = camera.WorldToScreenPoint(lockObject.Transform.Position);
        Place(hand, new Vector2(screen.X, screen.Y), fingerOffset);
        if (arrowTimeCount >= arrowDelay && !hand.SceneObject.ActiveSelf) hand.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The hand stays on the worker it points at while that worker falls; while the player holds it the
    /// hand steps aside, or it would cover the machine the worker is carried to.
    /// </summary>
    void FollowFirstWorker()
    {
        if (pointedWorker?.owner is not { } owner || tutorialUI.fingerRoot is not { } hand || gameStat.mainCamera is not { } camera) return;
        bool held = gameStat.selectedHumanInfo.worker == pointedWorker;
        if (hand.SceneObject.ActiveSelf == held) hand.SceneObject.SetActive(!held);
        var screen = camera.WorldToScreenPoint(owner.transform.Position);
        Place(hand, new Vector2(screen.X, screen.Y), fingerOffset);
    }

    void PointArrowAt(UpgradeButtonInfo? button)
    {
        if (tutorialUI.arrowRoot is not { } arrow) return;
        var rect = button?.SceneObject.GetBehaviour<RectTransform>();
        if (rect is null)
        {
            Hide(arrow);
            return;
        }
        Place(arrow, rect.ScreenPosition, new Vector2(arrowOffset.X, arrowOffset.Y));
        Show(arrow);
    }

    /// <summary>Puts a pointer at a screen point plus an offset in canvas units, bobbing up and down.</summary>
    void Place(RectTransform pointer, Vector2 screenPoint, Vector2 canvasOffset)
    {
        float scale = pointer.Canvas?.ScaleFactor ?? 1f;
        var bob = new Vector2(0f, MathF.Sin(bobTime * BobSpeed) * BobHeight);
        pointer.ScreenPosition = screenPoint + (canvasOffset + bob) * scale;
    }

    /// <summary>Canvas units between the merge area's back edge and the hint's lower edge.</summary>
    const float HintGap = 28f;

    void ShowHint(string hint)
    {
        if (tutorialUI.hintText is { } text) text.Content = hint;
        tutorialUI.hintRoot?.SetActive(true);
        PlaceHint();
    }

    /// <summary>
    /// The hint lies on the empty ground just behind the merge area, in front of the machines, so that it
    /// hides neither the chargers' batteries nor the workers; it follows the view when the view widens.
    /// </summary>
    void PlaceHint()
    {
        if (tutorialUI.hintRoot is not { ActiveSelf: true } hint || hint.GetBehaviour<RectTransform>() is not { } rect) return;
        if (gameStat.gameEnvironment?.mergeSpotCollider is not { } spot || gameStat.mainCamera is not { } camera) return;
        var bounds = spot.Bounds;
        var edge = camera.WorldToScreenPoint(new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Max.Z));
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        rect.ScreenPosition = new Vector2(edge.X, edge.Y + (HintGap + rect.SizeDelta.Y * 0.5f) * scale);
    }

    void HideAllPointers()
    {
        Hide(tutorialUI.fingerRoot);
        Hide(tutorialUI.arrowRoot);
        Hide(tutorialUI.unlockFungerRoot);
        if (!isHealing) Hide(tutorialUI.speedUpFingerRoot);
    }

    static void Show(RectTransform? pointer) => pointer?.SceneObject.SetActive(true);

    static void Hide(RectTransform? pointer) => pointer?.SceneObject.SetActive(false);

    static void Hide(SceneObject? obj) => obj?.SetActive(false);
}
