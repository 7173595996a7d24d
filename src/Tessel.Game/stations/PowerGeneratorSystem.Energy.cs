using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine;

namespace Tessel;

// Units of energy travelling along the charge lines.
public sealed partial class PowerGeneratorSystem
{
    /// <summary>Sends a new unit along the machine's line; a machine without a usable line delivers at once.</summary>
    public void EnergyEffectStart(PowerGeneratorComponent generator)
    {
        var line = generator.chargeLine;
        if (line is null || line.PositionCount < 2)
        {
            gameEvent.onEnergyTransported?.Invoke(generator);
            return;
        }

        int level = UpgradeLevel(generator);
        var start = line.GetWorldPoint(0);
        var next = line.GetWorldPoint(1);
        var effect = new EnergyEffect
        {
            currentIndex = 1,
            initPos = start,
            nextPos = next,
            period = Vector3.Distance(start, next),
            speed = chargeLineEffectSpeed + resources.chargeLineEffectSpeedAdjust * level,
            generator = generator,
        };
        if (chargeLineEffectCount <= resources.maxChargeLineEffect && SpawnVisual(start, level) is { } visual)
        {
            chargeLineEffectCount++;
            effect.entity = visual;
        }
        energyEffects.Add(effect);
    }

    Entity? SpawnVisual(Vector3 position, int level)
    {
        var template = resources.energyLineEffectTemplate;
        if (template?.Root.GetBehaviour<EntityComponent>() is not { } holder) return null;
        var visual = gameFunction.onSpawnEntityFromPool(holder);
        var transform = visual.transform;
        transform.Position = position;
        transform.LocalScale = template.Root.Transform.LocalScale * (resources.chargeLineEffectSizeAdjust * level + 1f);
        gameEvent.onSpawnedEntity?.Invoke(visual);
        return visual;
    }

    /// <summary>
    /// Moves every unit along its segment; one that reaches a segment's end starts the next in the
    /// following frame, and one past the last point has arrived. Walked from the last so that an
    /// arrival can take the last unit's place in the list: the walk has already moved that one.
    /// </summary>
    void MoveEnergyEffects(float deltaTime)
    {
        var effects = CollectionsMarshal.AsSpan(energyEffects);
        for (int i = effects.Length - 1; i >= 0; i--)
        {
            ref var effect = ref effects[i];
            effect.timeCount += effect.speed * deltaTime;
            if (effect.timeCount < effect.period)
            {
                if (effect.entity is { } visual)
                    visual.transform.Position = Vector3.Lerp(effect.initPos, effect.nextPos, Math.Clamp(effect.timeCount / effect.period, 0f, 1f));
                continue;
            }

            effect.currentIndex++;
            var line = effect.generator.chargeLine;
            if (line is not null && effect.currentIndex < line.PositionCount)
            {
                effect.initPos = line.GetWorldPoint(effect.currentIndex - 1);
                effect.nextPos = line.GetWorldPoint(effect.currentIndex);
                effect.period = Vector3.Distance(effect.initPos, effect.nextPos);
                effect.timeCount = 0f;
                continue;
            }
            Arrive(i);
            // A consumer may have sent energy on, which can move the list's storage.
            effects = CollectionsMarshal.AsSpan(energyEffects);
        }
    }

    /// <summary>Takes the unit out of the list, then hands its energy to the consumer and its visual back to the pool.</summary>
    void Arrive(int index)
    {
        var effect = energyEffects[index];
        int last = energyEffects.Count - 1;
        energyEffects[index] = energyEffects[last];
        energyEffects.RemoveAt(last);
        gameEvent.onEnergyTransported?.Invoke(effect.generator);
        if (effect.entity is { } visual)
        {
            chargeLineEffectCount--;
            gameEvent.onRemovedEntity?.Invoke(visual);
        }
    }
}
