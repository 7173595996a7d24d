using System.Numerics;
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
    /// following frame, and one past the last point has arrived. The distances are counted on first, all
    /// at once (each unit's own sum, touching nothing else); then the units that need more are taken from
    /// the last, so that an arrival can take the last unit's place: the walk has already dealt with that one,
    /// and units sent on by a consumer wait for the next frame.
    /// </summary>
    void MoveEnergyEffects(float deltaTime)
    {
        var effects = energyEffects;
        effects.Advance(deltaTime);
        var due = effects.Due;
        for (int k = due.Length - 1; k >= 0; k--)
        {
            int i = due[k];
            if (!effects.HasEnded(i))
            {
                effects.VisualOf(i)!.Position = effects.Position(i);
                continue;
            }

            ref int segment = ref effects.SegmentOf(i);
            segment++;
            var line = effects.GeneratorOf(i).chargeLine;
            if (line is not null && segment < line.PositionCount)
            {
                effects.StartSegment(i, line.GetWorldPoint(segment - 1), line.GetWorldPoint(segment));
                continue;
            }
            Arrive(i);
        }
    }

    /// <summary>Takes the unit out of the list, then hands its energy to the consumer and its visual back to the pool.</summary>
    void Arrive(int index)
    {
        var (generator, visual) = energyEffects.RemoveAtSwap(index);
        gameEvent.onEnergyTransported?.Invoke(generator);
        if (visual is not null)
        {
            chargeLineEffectCount--;
            gameEvent.onRemovedEntity?.Invoke(visual);
        }
    }
}
