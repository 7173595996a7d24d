using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The pooled effects that fly over the main canvas.</summary>
public static class UIEffectTemplates
{
    /// <summary>Screws brought by a ship: a screw head with the amount, shrinking a little as it reaches the counter.</summary>
    public static Template ScrewGetEffect()
    {
        var effect = new ScrewGetEffectComponent { startScale = new Vector3(1.3f, 1.3f, 1f), endScale = new Vector3(0.7f, 0.7f, 1f) };
        var holder = new EntityComponent();
        holder.components.Add(effect);
        return ObjectBuilder.Create("ScrewGetEffect")
            .Anchored(Vector2.Zero, Vector2.Zero, new Vector2(200f, 90f)).Keep(out RectTransform root)
            .Child("Screw", s => s.Anchored(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 70f)).Screw(70f))
            .Child("Amount", t => t.Anchored(new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(120f, 80f), new Vector2(0f, 0.5f))
                .Text("+0", 56f, Color.White, TextAlignment.Left).Keep(out Text amount)
                .Apply(_ => effect.amountText = amount))
            .With(holder)
            .Apply(_ => effect.rootTransform = root)
            .ToTemplate();
    }
}
