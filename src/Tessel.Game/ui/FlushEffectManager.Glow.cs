using Tessel.Engine;

namespace Tessel;

/// <summary>The glow of unlock floors the player can afford.</summary>
public partial class FlushEffectManager
{
    public static readonly ShaderProperty AdditiveParam = ShaderProperty.Additive;

    /// <summary>Money moved since the last frame; the glow follows it even while the game is not playable.</summary>
    bool moneyMoved;

    // Noted only: the frame's update lights the plates once, however many sales the frame had.
    void SetupGlowEvents()
    {
        gameEvent.onGetMoney += (_, _) => moneyMoved = true;
        gameEvent.onConsumeMoney += _ => moneyMoved = true;
    }

    /// <summary>Lights the plate of every open money sign whose price the money pays (exact amount, not the short form).</summary>
    void SetupAllUnlockEffects()
    {
        foreach (var group in entityManager.GetChunk<ObjectLockComponentGroup>().groups)
        {
            if (group is not ObjectLockComponentGroup { isActivated: true, data1: { } objectLock }) continue;
            if (objectLock.requireType != ObjectLockComponent.RequireType.Money || !objectLock.locked) continue;
            if (objectLock.unlockRequireObject is not { } sign || sign.lockIconRenderer is { SceneObject.ActiveSelf: true }) continue;
            float additive = gameStat.money >= objectLock.requiredMoney ? effectAdditive : defaultAdditive;
            foreach (var renderer in sign.groundRenderers) SetAdditive(renderer, additive);
        }
    }

    // Set on the renderer's own block: copying the block out and back in gave the same block, every plate every frame.
    static void SetAdditive(Renderer renderer, float additive) => renderer.SetFloat(AdditiveParam, additive);
}
