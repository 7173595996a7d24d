using System.Collections;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The screw and loop-diamond counters: they slide in when their currency is first unlocked, screws
/// brought by a ship fly from the ship to the counter, and diamonds count up with a little bounce.
/// </summary>
public partial class UISystem
{
    public const float screwEffectPeriod = 1.0f;

    /// <summary>How far to the right a counter waits, off screen, while its currency is locked.</summary>
    public const float HiddenCounterX = 300f;

    public const string UpgradeButtonAppearState = "UpgradeButtonAppear";
    public const string AppearState = "Appear";
    public const string GetDiamondState = "GetDiamond";

    public readonly List<ScrewGetEffectComponent> screwGetEffectComponents = new();

    /// <summary>Shows or hides the machine upgrade button and slides the screw counter in or out.</summary>
    public void ScrewUIActivate(bool active)
    {
        var items = canvasItems;
        items.machineUpgradeWindowButton?.SceneObject.Transform.Parent?.SceneObject.SetActive(active);
        SetCounterX(items.screwUIParent, active ? 0f : HiddenCounterX);
    }

    /// <summary>Puts the diamond counter in place or out of view; the canvas outlives a loop, so a shown one is set back in place.</summary>
    public void LoopDiamondUIActivate(bool active)
    {
        SetCounterX(canvasItems.loopDiamondUIParent, active ? 0f : HiddenCounterX);
        if (active) RenewLoopDiamondText(false);
    }

    /// <summary>The first area named for machine upgrades brings the screws and the upgrade button in.</summary>
    public void UnlockScrewAndMachineUpgrade(AreaInfo area)
    {
        var unlocks = store.saveData.currencyUnlockInfo;
        if (unlocks.isUnlock_Screw) return;
        if (area.areaName != (store.resourceData?.machineUpgradeUnlockAreaName ?? "")) return;
        unlocks.isUnlock_Screw = true;
        gameEvent.onTweenActivate?.Invoke(this, ScrewAppearIE());
    }

    IEnumerator ScrewAppearIE()
    {
        yield return TweenSystem.WaitTime(1.0f);
        var items = canvasItems;
        Play(items.mainButtonsAnimator, UpgradeButtonAppearState);
        Play(items.screwUIAnimator, AppearState);
    }

    public void OnUFOActivate()
    {
        var unlocks = store.saveData.currencyUnlockInfo;
        if (unlocks.isUnlock_LoopDiamond) return;
        unlocks.isUnlock_LoopDiamond = true;
        Play(canvasItems.loopDiamondUIAnimator, AppearState);
    }

    public void OnGetLoopDiamond(int amount)
    {
        if (gameStat.playable) RenewLoopDiamondText(true);
    }

    public void OnHumansStartGetInToUFO() => RenewLoopDiamondText(true);

    public void RenewLoopDiamondText(bool onGet)
    {
        SetText(canvasItems.loopDiamondText, gameStat.loopDiamond.ToString(numberFormat));
        if (!onGet) return;
        // The bounce takes over the animator: a slide-in still under way would stop halfway off the screen.
        if (store.saveData.currencyUnlockInfo.isUnlock_LoopDiamond) SetCounterX(canvasItems.loopDiamondUIParent, 0f);
        Play(canvasItems.loopDiamondUIAnimator, GetDiamondState);
    }

    /// <summary>Screws a ship brought: they fly to the counter when the ship is in view, else they count at once.</summary>
    public void SpawnScrewEffect(ShipComponent ship)
    {
        int amount = ship.shipType?.getScrewAmount ?? 0;
        var from = ship.screwObject?.Transform.Position ?? ship.owner?.transform.Position ?? Vector3.Zero;
        var template = store.resourceData?.screwGetUIEffectTemplate?.Root.GetBehaviour<EntityComponent>();
        if (!gameStat.IsVisible(from) || template is null || gameStat.mainCamera is not { } camera)
        {
            GetScrew(amount);
            return;
        }
        var entity = gameFunction.onSpawnEntityFromPool(template);
        var effect = entity.GetComponent<ScrewGetEffectComponent>();
        if (effect?.rootTransform is not { } root)
        {
            engine.Log.Error("The screw effect template has no ScrewGetEffectComponent with a rectangle.");
            entity.gameObject.SetActive(false);
            GetScrew(amount);
            return;
        }
        SetText(effect.amountText, ShortAmount.Of(amount, PLUS, ""));
        effect.movementTimeCount = 0f;
        effect.screwAmount = amount;
        entity.transform.SetParent(allCanvases.UIEffectsParent, worldPositionStays: false);
        entity.transform.LocalScale = effect.startScale;
        var screen = camera.WorldToScreenPoint(from);
        effect.startPosition = new Vector2(screen.X, screen.Y);
        root.ScreenPosition = effect.startPosition;
        screwGetEffectComponents.Add(effect);
        gameEvent.onSpawnedEntity?.Invoke(entity);
    }

    /// <summary>Moves every screw in flight toward the counter; a screw that arrives is counted and goes back to the pool.</summary>
    public void UpdateScrewEffectMovement(float deltaTime)
    {
        var icon = canvasItems.screwIconTransform;
        for (int i = screwGetEffectComponents.Count - 1; i >= 0; i--)
        {
            var effect = screwGetEffectComponents[i];
            effect.movementTimeCount += deltaTime;
            float t = Math.Clamp(effect.movementTimeCount, 0f, 1f);
            var target = icon?.ScreenPosition ?? effect.startPosition;
            if (effect.rootTransform is { } root) root.ScreenPosition = effect.startPosition + t * (target - effect.startPosition);
            if (effect.owner is { } owner) owner.transform.LocalScale = effect.startScale + t * (effect.endScale - effect.startScale);
            if (effect.movementTimeCount < screwEffectPeriod) continue;
            GetScrew(effect.screwAmount);
            if (effect.owner is { } arrived) gameEvent.onRemovedEntity?.Invoke(arrived);
            screwGetEffectComponents.RemoveAt(i);
        }
    }

    /// <summary>Shows the new screw count and announces the gain; the world save adds it to the balance.</summary>
    public void GetScrew(int amount)
    {
        SetText(canvasItems.screwText, TranslateShortAmount(CurrencyMath.Add(gameStat.currentScrew, amount)));
        gameEvent.onGetScrew?.Invoke(amount);
    }

    static void SetCounterX(RectTransform? counter, float x)
    {
        if (counter is not null) counter.AnchoredPosition = counter.AnchoredPosition with { X = x };
    }

    static void Play(Animator? animator, string state)
    {
        if (animator is null) return;
        animator.Enabled = true;
        animator.Play(state, 0f);
    }
}
