using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>The pooled effects that fly over the main canvas.</summary>
public static class UIEffectTemplates
{
    /// <summary>How long an earned amount floats before it goes back to the pool.</summary>
    public const float MoneyGetLifetime = MoneyGetEffectManager.MoneyGetLifetime;

    /// <summary>How long a tap ring shows.</summary>
    public const float TapLifetime = 0.5f;

    public static readonly Color MoneyText = Color.FromHex("#FFE066");
    static readonly Color moneyShadow = new(0.25f, 0.16f, 0f, 0.85f);
    static readonly Color tapRing = new(1f, 1f, 1f, TapEffectSystem.StartAlpha);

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

    /// <summary>Money earned at a place: a coin and "+amount" in gold, rising and fading.</summary>
    public static Template MoneyGetEffect()
    {
        var effect = new UITextEffectComponent();
        var holder = new EntityComponent();
        holder.components.Add(effect);
        holder.components.Add(new LifeTimeComponent { lifetime = MoneyGetLifetime });
        return ObjectBuilder.Create("MoneyGetEffect")
            .Anchored(Vector2.Zero, Vector2.Zero, new Vector2(260f, 80f)).Keep(out RectTransform root)
            .Child("Coin", c => c.Anchored(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(58f, 58f)).Coin(58f))
            .Child("Shadow", t => t.Anchored(new Vector2(0f, 0.5f), new Vector2(77f, -4f), new Vector2(190f, 76f), new Vector2(0f, 0.5f))
                .Text("+0", 58f, moneyShadow, TextAlignment.Left))
            .Child("Amount", t => t.Anchored(new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(190f, 76f), new Vector2(0f, 0.5f))
                .Text("+0", 58f, MoneyText, TextAlignment.Left).Keep(out Text amount).Apply(_ => effect.text = amount))
            .With(holder)
            .Apply(_ => effect.rectTransform = root)
            .ToTemplate();
    }

    /// <summary>A rocket's bonus: a big gold number under the money counter that drains into it.</summary>
    public static Template BonusMoneyEffect()
    {
        var effect = new BonusMoneyTextEffectComponent();
        var holder = new EntityComponent();
        holder.components.Add(effect);
        return ObjectBuilder.Create("BonusMoneyEffect")
            .Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 110f)).Keep(out RectTransform root)
            .Child("Pill", p => p.Stretched().Pill())
            .Child("Amount", t => t.Stretched().Text("0", 76f, MoneyText).Keep(out Text amount).Apply(_ => effect.text = amount))
            .With(holder)
            .Apply(_ => effect.rectTransform = root)
            .ToTemplate();
    }

    /// <summary>A soft white disc where a finger touched down; it widens and fades.</summary>
    public static Template TapEffect()
    {
        var effect = new TapEffectComponent();
        var holder = new EntityComponent();
        holder.components.Add(effect);
        holder.components.Add(new LifeTimeComponent { lifetime = TapLifetime });
        return ObjectBuilder.Create("TapEffect")
            .Anchored(Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f))
            .Image(tapRing, 60f).Keep(out Image ring)
            .With(holder)
            .Apply(_ => { effect.tapEffectImage = ring; ring.RaycastTarget = false; })
            .ToTemplate();
    }
}
