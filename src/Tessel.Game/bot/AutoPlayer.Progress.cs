using System.Numerics;
using Tessel.Engine;

namespace Tessel;

// Progress: locks, areas and the UFO.
public sealed partial class AutoPlayer
{
    public const string AreaUnlockButton = "AreaUnlock";
    public const string AreaUnlockAdsButton = "AreaUnlockAds";
    public const string NextPlanetYesButton = "MoveNextPlanet_Yes";

    /// <summary>
    /// The UFO is sent once the workers together are worth this many first-level workers; each planet
    /// asks twice what the last did, as the workers brought along are worth the last one's already.
    /// </summary>
    public const int LoopWorth = 64;

    int LoopWorthNow => LoopWorth << Math.Clamp(stat.loopCount, 0, 20);

    /// <summary>Does the first progress step it can; false when there is none, so the bot plays on.</summary>
    bool Progress()
    {
        if (!stat.playable || stat.currentArea is not { } area) return false;
        if (area.currentLevel < 0) return UnlockOrLeave(area);
        if (PressIfShown(NextPlanetYesButton)) return true;
        if (TapAffordableLock()) return true;
        if (SendUFO(area)) return true;
        return Roam() || GoToAffordableLock(area);
    }

    /// <summary>In a locked area: open it when the panel allows, else go back toward the first area.</summary>
    bool UnlockOrLeave(AreaInfo area)
    {
        if (Press(AreaUnlockButton, null)) return true;
        if (PressIfShown(AreaUnlockAdsButton)) return true;
        // Further along there may be an area to open, or the UFO; otherwise back to the open ones.
        bool onward = WantsUFO() || stat.mainGameCanvasItems?.areaMoveButton_Right?.exclamationIcon is { ActiveInHierarchy: true };
        if (onward && area.connectedArea_Right?.areaInfo is not null && Press(RightAreaButton, Keys.Right)) return true;
        if (area.connectedArea_Left?.areaInfo is not null && Press(LeftAreaButton, Keys.Left)) return true;
        return false;
    }

    bool PressIfShown(string button) => engine.UI.ClickButton(button) == ButtonClickResult.Clicked;

    /// <summary>Taps the first open money lock in view that the money pays for.</summary>
    bool TapAffordableLock()
    {
        if (stat.gameEnvironment is not { } environment) return false;
        foreach (var area in environment.areaInfos)
        {
            foreach (var holder in area.machines)
            {
                if (OpenableSign(holder) is not { } sign) continue;
                var point = sign.lockTriggerListener?.SceneObject.GetBehaviour<Collider>()?.Bounds.Center ?? sign.Transform.Position;
                if (!IsOnScreen(point) || UnderCanvas(point)) continue;
                return Tap(point);
            }
        }
        return false;
    }

    /// <summary>The machine's lock sign when it stands open to a tap that the money (or a ready advert) pays for.</summary>
    UnlockRequireObject? OpenableSign(EntityComponent holder)
    {
        if (OpenSignLock(holder) is not { unlockRequireObject: { } sign } objectLock) return null;
        if (objectLock.requireType == ObjectLockComponent.RequireType.Money && stat.money < objectLock.requiredMoney) return null;
        if (objectLock.requireType == ObjectLockComponent.RequireType.Ads && !AdvertReady()) return null;
        return sign;
    }

    /// <summary>Walks toward another open area where a lock sign the money pays for stands, as a player who remembers it would.</summary>
    bool GoToAffordableLock(AreaInfo current)
    {
        if (stat.gameEnvironment is not { } environment) return false;
        int here = environment.areaInfos.IndexOf(current);
        for (int i = 0; i < environment.areaInfos.Count; i++)
        {
            var area = environment.areaInfos[i];
            if (i == here || area.currentLevel < 0 || !AnyOpenableSign(area.machines)) continue;
            return i > here ? Press(RightAreaButton, Keys.Right) : Press(LeftAreaButton, Keys.Left);
        }
        return false;
    }

    bool AnyOpenableSign(List<EntityComponent> machines)
    {
        for (int i = 0; i < machines.Count; i++)
            if (OpenableSign(machines[i]) is not null) return true;
        return false;
    }

    bool AdvertReady() => game.adSdkManager.IsRewardedAdReady();

    /// <summary>Whether a control of the canvas covers the world point, so that a tap there would press it instead.</summary>
    bool UnderCanvas(Vector3 world)
    {
        var screen = stat.mainCamera!.WorldToScreenPoint(world);
        return engine.UI.IsPointerOverElement(new Vector2(screen.X, screen.Y));
    }

    bool Tap(Vector3 world)
    {
        var screen = stat.mainCamera!.WorldToScreenPoint(world);
        var at = new Vector2(screen.X, screen.Y);
        drag.Start(at, at);
        drag.Step(engine.Touch);
        return true;
    }

    /// <summary>Goes toward an arrow that marks something to do: an area to open, or one waiting for the player.</summary>
    bool Roam()
    {
        var items = stat.mainGameCanvasItems;
        if (items?.areaMoveButton_Right?.exclamationIcon is { ActiveInHierarchy: true } && Press(RightAreaButton, Keys.Right)) return true;
        if (items?.areaMoveButton_Left?.exclamationIcon is { ActiveInHierarchy: true } && Press(LeftAreaButton, Keys.Left)) return true;
        return false;
    }

    /// <summary>Whether the last area is open and the workers are worth enough to end the planet.</summary>
    bool WantsUFO() =>
        stat.gameEnvironment?.areaInfos is { Count: > 0 } areas && areas[^1].currentLevel >= 0
        && (stat.GetAllHumanLevelCount?.Invoke() ?? 0) >= LoopWorthNow;

    /// <summary>Once the last area is open and the workers are worth enough, walks to the UFO and taps its button.</summary>
    bool SendUFO(AreaInfo area)
    {
        if (!WantsUFO() || stat.gameEnvironment is not { areaInfos: { Count: > 0 } areas } environment) return false;
        foreach (var holder in environment.stationEntities)
        {
            if (holder.ToEntity().GetComponent<Button3DComponent>() is not { listener: { } listener }) continue;
            var point = listener.SceneObject.GetBehaviour<Collider>()?.Bounds.Center ?? listener.Transform.Position;
            if (IsOnScreen(point) && !UnderCanvas(point)) return Tap(point);
            if (area != areas[^1]) return Press(RightAreaButton, Keys.Right);
        }
        return false;
    }
}
