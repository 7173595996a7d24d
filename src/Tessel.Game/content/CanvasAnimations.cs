using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The little motions of the main canvas. One-shot clips end with the animation event that switches
/// their animator off again; looping ones run while their animator is on.
/// </summary>
public static class CanvasAnimations
{
    public const string IdleState = "Idle";

    /// <summary>The machine upgrade button group pops into view.</summary>
    public static AnimatorController MainButtons(SceneObject upgradeButtonGroup) => new AnimatorController("MainButtons")
        .State(IdleState, new AnimationClip(IdleState, 1f, loop: true))
        .State(UISystem.UpgradeButtonAppearState, OneShot(UISystem.UpgradeButtonAppearState, 0.6f, (_, p) =>
        {
            upgradeButtonGroup.SetActive(true);
            upgradeButtonGroup.Transform.LocalScale = new Vector3(Overshoot(p), Overshoot(p), 1f);
        }));

    /// <summary>A counter slides in from the right edge, and bounces when it gains.</summary>
    public static AnimatorController Counter(RectTransform counter) => new AnimatorController("Counter")
        .State(IdleState, new AnimationClip(IdleState, 1f, loop: true))
        .State(UISystem.AppearState, OneShot(UISystem.AppearState, 0.5f, (_, p) =>
        {
            float eased = 1f - (1f - p) * (1f - p);
            counter.AnchoredPosition = counter.AnchoredPosition with { X = UISystem.HiddenCounterX * (1f - eased) };
        }))
        .State(UISystem.GetDiamondState, OneShot(UISystem.GetDiamondState, 0.4f, (_, p) =>
        {
            float scale = 1f + 0.25f * MathF.Sin(MathF.PI * p);
            counter.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // A bounce can cut a slide-in short: it brings the counter the rest of the way in.
            counter.AnchoredPosition = counter.AnchoredPosition with { X = MathF.Min(counter.AnchoredPosition.X, UISystem.HiddenCounterX * (1f - p)) };
        }));

    /// <summary>The merge button breathes while a pair waits.</summary>
    public static AnimatorController MergeButton(Transform button) => new AnimatorController("MergeButton")
        .Bool(MergeButtonManager.IsActiveParameter)
        .State(IdleState, new AnimationClip(IdleState, 1.2f, loop: true)
        {
            Pose = (animator, p) =>
            {
                float scale = animator.GetBool(MergeButtonManager.IsActiveParameter) ? 1f + 0.045f * MathF.Sin(2f * MathF.PI * p) : 1f;
                button.LocalScale = new Vector3(scale, scale, 1f);
            },
        });

    /// <summary>The boost button pulses while a boost runs.</summary>
    public static AnimatorController BoostButton(Transform button) => new AnimatorController("BoostButton")
        .State(BoostButtonManager.IdleState, new AnimationClip(BoostButtonManager.IdleState, 1f, loop: true)
        {
            Pose = (_, _) => button.LocalScale = Vector3.One,
        })
        .State(BoostButtonManager.BoostingState, new AnimationClip(BoostButtonManager.BoostingState, 0.8f, loop: true)
        {
            Pose = (_, p) =>
            {
                float scale = 1f + 0.06f * MathF.Sin(2f * MathF.PI * p);
                button.LocalScale = new Vector3(scale, scale, 1f);
            },
        });

    /// <summary>The lock panel's card rests, bounces gently while the unlock can be pushed, and swells away on the unlock.</summary>
    public static AnimatorController AreaLockPanel(Transform panel)
    {
        var card = panel.Find("Card")!;
        return new AnimatorController("AreaLockPanel")
            .State(AreaMoveUIManager.idleHash, new AnimationClip(AreaMoveUIManager.idleHash, 1f, loop: true) { Pose = (_, _) => card.LocalScale = Vector3.One })
            .State(AreaMoveUIManager.unlockableHash, new AnimationClip(AreaMoveUIManager.unlockableHash, 0.9f, loop: true)
            {
                Pose = (_, p) =>
                {
                    float scale = 1f + 0.035f * MathF.Sin(2f * MathF.PI * p);
                    card.LocalScale = new Vector3(scale, scale, 1f);
                },
            })
            .State(AreaMoveUIManager.unlockHash, new AnimationClip(AreaMoveUIManager.unlockHash, AreaMoveUIManager.UnlockAnimationTime)
            {
                Pose = (_, p) =>
                {
                    float scale = 1f + 0.25f * p;
                    card.LocalScale = new Vector3(scale, scale, 1f);
                },
            });
    }

    static AnimationClip OneShot(string name, float length, Action<Animator, float> pose) =>
        new AnimationClip(name, length) { Pose = pose }.Event(1f, AnimationEventListener.EventName);

    /// <summary>0 to 1 with a small overshoot on the way.</summary>
    static float Overshoot(float p)
    {
        const float back = 1.7f;
        float q = p - 1f;
        return 1f + q * q * ((back + 1f) * q + back);
    }
}
