using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The look of a launch, driven by the launch's own clock so that it needs no frame hook of its own:
/// while the rocket burns its flames (children named "Flame…") flicker and stretch and its smoke puffs
/// (children named "Smoke…") swell, sink and drift away in turn, each starting again small at the
/// nozzle; once it lifts off, its coins fly out round it.
/// </summary>
public static class LaunchEffects
{
    const float PuffPeriod = 1.2f;

    public static void Animate(Transform? fire, float time, bool lifting)
    {
        if (fire is null) return;
        int puff = 0;
        var children = fire.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var part = children[i];
            var name = part.SceneObject.Name;
            if (name.StartsWith("Flame", StringComparison.Ordinal)) Flicker(part, time, i, lifting);
            else if (name.StartsWith("Smoke", StringComparison.Ordinal)) Drift(part, time, puff++, lifting);
        }
    }

    static void Flicker(Transform flame, float time, int index, bool lifting)
    {
        float wobble = 1f + 0.18f * MathF.Sin(time * 31f + index * 1.7f) + 0.1f * MathF.Sin(time * 53f);
        float length = (lifting ? 1.6f : 0.8f) * wobble;
        flame.LocalScale = new Vector3(0.55f * wobble, length, 0.55f * wobble);
        flame.LocalPosition = new Vector3(0f, -length * 0.5f, 0f);
    }

    /// <summary>Each puff is at its own phase of the cycle: born at the nozzle, it grows and sinks outward.</summary>
    static void Drift(Transform smoke, float time, int index, bool lifting)
    {
        float phase = (time / PuffPeriod + index * 0.37f) % 1f;
        float angle = index * 2.4f;
        float spread = (lifting ? 1.2f : 2.2f) * phase;
        float fall = (lifting ? 3.5f : 0.4f) * phase;
        smoke.LocalPosition = new Vector3(MathF.Cos(angle) * spread, -0.4f - fall, MathF.Sin(angle) * spread);
        smoke.LocalScale = new Vector3(0.5f + 1.6f * phase);
    }

    /// <summary>The coins of a launch fly out round the rocket, each its own way, spinning, and fall away behind it.</summary>
    public static void SprayCoins(Transform? burst, float time)
    {
        if (burst is null || !burst.SceneObject.ActiveSelf) return;
        var coins = burst.Children;
        for (int i = 0; i < coins.Count; i++)
        {
            float angle = i * MathF.Tau / coins.Count;
            float speed = 2.2f + 0.6f * (i % 3);
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed * time;
            float height = (4f + (i % 2)) * time - 6f * time * time;
            coins[i].LocalPosition = outward + new Vector3(0f, 1.5f + height, 0f);
            coins[i].LocalRotation = Rotations.Euler(90f + time * 540f, angle * Rotations.Rad2Deg, 0f);
        }
    }
}
