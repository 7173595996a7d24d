/*
 * Each touch takes an entity from the pool, places it under the finger and resets its progress.
 * Every update then advances that progress and derives scale and opacity from it alone. Progress
 * sits in the component, so overlapping taps animate independently.
 */
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>A soft disc widens and fades where a finger touches down, while the game is playable.</summary>
public class TapEffectSystem : AGameSystem, IUpdateSystem
{
    public const float StartScale = 0.35f;
    public const float EndScale = 1.4f;
    public const float StartAlpha = 0.6f;

    readonly Singleton? store;
    readonly Transform? effectsParent;
    /// <summary>
    /// Held as one delegate so that updates don't allocate a new one each frame.
    /// </summary>
    readonly Action<TapEffectComponentGroup, float> step;

    public TapEffectSystem(Singleton? store = null, Transform? effectsParent = null)
    {
        this.store = store;
        this.effectsParent = effectsParent;
        step = Step;
    }

    public override void SetupEvents() => gameEvent.onOneTouchBegin += TapEffectActivate;

    public void TapEffectActivate(Vector3 screenPosition)
    {
        // Stops new rings only; those already showing keep animating, since Step doesn't check
        // this.
        if (!gameStat.playable) return;
        if (store?.resourceData?.tapEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } template) return;
        var entity = gameFunction.onSpawnEntityFromPool(template);
        if (entity.GetComponent<TapEffectComponent>() is not { } effect) return;
        entity.transform.SetParent(effectsParent, worldPositionStays: false);
        entity.transform.LocalRotation = Quaternion.Identity;
        entity.transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        if (entity.gameObject.GetBehaviour<RectTransform>() is { } rect) rect.ScreenPosition = new Vector2(screenPosition.X, screenPosition.Y);
        // A pooled component can still carry the progress of its last use, which would start the
        // ring part-way or finished.
        effect.proceed = 0f;
        gameEvent.onSpawnedEntity?.Invoke(entity);
    }

    public void OnUpdate(float deltaTime) => entityManager.Foreach(step, deltaTime);

    void Step(TapEffectComponentGroup group, float deltaTime)
    {
        var effect = group.data1;
        // Progress per second: at 2 a ring takes half a second, at the fallback of 1 a full
        // second.
        effect.proceed += (store?.resourceData?.tapEffectSpeedPower ?? 1f) * deltaTime;
        float p = Math.Clamp(effect.proceed, 0f, 1f);
        float eased = store?.resourceData?.easeOut is { } curve ? curve.Evaluate(p) : p;
        if (effect.tapEffectImage is { } image)
        {
            image.Color = image.Color with { A = StartAlpha * (1f - eased) };
        }
        // Halfway, at eased 0.5, the scale is 0.875 and the alpha 0.3.
        float scale = StartScale + (EndScale - StartScale) * eased;
        group.entity.transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
