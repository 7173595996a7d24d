using System.Globalization;
using System.Numerics;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The floating amounts where money was earned, and the slow hand-over of a rocket's bonus: the bonus
/// shows under the counter and drains into it while the counter ignores plain refreshes.
/// </summary>
public class MoneyGetEffectManager : AUISystemSubManager, IUpdateSystemSubManager
{
    /// <summary>How far an amount rises, in canvas units, over its life.</summary>
    public const float RiseHeight = 140f;

    public const float BonusDrainPeriod = 4.0f;

    /// <summary>How long an earned amount floats; its template goes back to the pool after as long.</summary>
    public const float MoneyGetLifetime = 1.1f;

    public readonly GameFunction gameFunction;
    public readonly Transform? coinGetUIEffectsParent;

    readonly Singleton? store;
    readonly List<UITextEffectComponent> flying = new();

    public MoneyGetEffectManager(GameFunction gameFunction, Transform? coinGetUIEffectsParent, Singleton? store = null)
    {
        this.gameFunction = gameFunction;
        this.coinGetUIEffectsParent = coinGetUIEffectsParent;
        this.store = store;
    }

    /// <summary>The amounts in flight now.</summary>
    public IReadOnlyList<UITextEffectComponent> Flying => flying;

    public override void SetupEvent()
    {
        gameEvent.onGetMoney += MoneyGetUIEffectActivate;
        gameEvent.onFireRocket += (_, rocket) => StartBonusHandOver(rocket.rocketType?.getMoneyAmount ?? 0);
    }

    /// <summary>Nothing for a negative amount or a gain without a place (rocket payments, refreshes).</summary>
    public void MoneyGetUIEffectActivate(int amount, Vector3 position)
    {
        if (amount < 0 || position == Vector3.Zero) return;
        if (store?.resourceData?.moneyGetUIEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } template) return;
        if (gameStat.mainCamera is not { } camera) return;
        var entity = gameFunction.onSpawnEntityFromPool(template);
        if (entity.GetComponent<UITextEffectComponent>() is not { rectTransform: { } rect } effect) return;
        if (effect.text is { } text)
        {
            string shown = ShortAmount.Of(amount, UISystem.PLUS, "");
            text.Content = shown;
            if (text.SceneObject.Transform.Parent?.Find("Shadow")?.SceneObject.GetBehaviour<Text>() is { } shadow) shadow.Content = shown;
        }
        entity.transform.SetParent(coinGetUIEffectsParent, worldPositionStays: false);
        entity.transform.LocalScale = Vector3.One;
        var screen = camera.WorldToScreenPoint(position);
        // Under the counters along the top an amount starts lower and rises only as far as there is room.
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        float ceiling = CountersBottom(camera.PixelWidth) - rect.SizeDelta.Y * 0.5f * scale;
        effect.startPosition = new Vector2(screen.X, MathF.Min(screen.Y, ceiling));
        effect.rise = Math.Clamp(ceiling - effect.startPosition.Y, 0f, RiseHeight * scale);
        effect.age = 0f;
        rect.ScreenPosition = effect.startPosition;
        if (!flying.Contains(effect)) flying.Add(effect);
        gameEvent.onSpawnedEntity?.Invoke(entity);
    }

    /// <summary>The screen height of the lowest edge of the counters along the top that are in view.</summary>
    float CountersBottom(float screenWidth)
    {
        var items = mainGameCanvasItems;
        float bottom = float.MaxValue;
        bottom = Bottom(items?.coinUIsParent, bottom, screenWidth);
        bottom = Bottom(items?.moneyPerSecText?.SceneObject.GetBehaviour<RectTransform>(), bottom, screenWidth);
        bottom = Bottom(items?.screwUIParent, bottom, screenWidth);
        return Bottom(items?.loopDiamondUIParent, bottom, screenWidth);
    }

    /// <summary>The lower of <paramref name="bottom"/> and a counter's lower edge, when the counter is on the screen.</summary>
    static float Bottom(RectTransform? counter, float bottom, float screenWidth)
    {
        if (counter is not { SceneObject.ActiveInHierarchy: true }) return bottom;
        var on = counter.ScreenRect;
        return on.XMin >= screenWidth ? bottom : MathF.Min(bottom, on.YMin);
    }

    /// <summary>Amounts rise with an ease-out and fade in their last third; an expired one has gone back to the pool.</summary>
    public void OnUpdate(float deltaTime)
    {
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var effect = flying[i];
            effect.age += deltaTime;
            if (effect.age >= MoneyGetLifetime || effect.owner is not { } owner || !owner.gameObject.ActiveSelf)
            {
                flying.RemoveAt(i);
                continue;
            }
            float t = effect.age / MoneyGetLifetime;
            float rise = 1f - (1f - t) * (1f - t);
            if (effect.rectTransform is { } rect) rect.ScreenPosition = effect.startPosition + new Vector2(0f, rise * effect.rise);
            float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
            if (effect.text is { } text) text.Color = text.Color with { A = alpha };
        }
    }

    // Finished hand-overs are used again: every launch starts one. They outlive the manager, which a loop
    // makes anew; one game runs per thread.
    [ThreadStatic] static Stack<BonusHandOver>? idleHandOvers;

    static Stack<BonusHandOver> IdleHandOvers => idleHandOvers ??= new();

    void StartBonusHandOver(int amount)
    {
        var handOver = IdleHandOvers.Count > 0 ? IdleHandOvers.Pop() : new BonusHandOver();
        handOver.Begin(this, amount);
        gameEvent.onTweenActivate?.Invoke(null, handOver.timeline);
    }

    /// <summary>The bonus appears just before lift-off, drains into the counter, and goes a second later.</summary>
    sealed class BonusHandOver
    {
        const float ShowWait = 1.0f;
        const float GoneWait = 1.0f;

        public readonly Timeline timeline = new();

        MoneyGetEffectManager manager = null!;
        int amount;
        float prepare;
        BonusMoneyTextEffectComponent? bonus;

        public BonusHandOver()
        {
            timeline
                .Do(Fix)
                .Wait(() => Math.Max(0f, prepare - 1.0f))
                .Do(Show)
                .Wait(() => ShowWait)
                .Tween(() => BonusDrainPeriod, Drain)
                .Do(Unfix)
                .Wait(() => GoneWait)
                .Do(Remove);
        }

        GameEvent gameEvent => manager.gameEvent;

        public void Begin(MoneyGetEffectManager manager, int amount)
        {
            this.manager = manager;
            this.amount = amount;
            bonus = null;
            timeline.Restart();
        }

        void Fix()
        {
            gameEvent.onMoneyUIChangeFix?.Invoke(true);
            prepare = manager.store?.resourceData?.flightPrepareTime ?? 5f;
        }

        void Show() => bonus = manager.SpawnBonusText(amount);

        void Drain(float p)
        {
            int left = (int)((1f - Math.Clamp(p, 0f, 1f)) * amount);
            if (bonus?.text is { } text) ShortAmount.ShowPlain(text, left);
            if (manager.mainGameCanvasItems.coinText is { } coin) ShortAmount.Show(coin, CurrencyMath.Subtract(manager.gameStat.money, left));
        }

        void Unfix()
        {
            gameEvent.onMoneyUIChangeFix?.Invoke(false);
            gameEvent.onGetMoney?.Invoke(-1, Vector3.Zero);
        }

        void Remove()
        {
            if (bonus?.owner is { } owner) gameEvent.onRemovedEntity?.Invoke(owner);
            bonus = null;
            manager = null!;
            IdleHandOvers.Push(this);
        }
    }

    BonusMoneyTextEffectComponent? SpawnBonusText(int amount)
    {
        if (store?.resourceData?.bonusGetMoneyUIEffectTemplate?.Root.GetBehaviour<EntityComponent>() is not { } template) return null;
        var entity = gameFunction.onSpawnEntityFromPool(template);
        var bonus = entity.GetComponent<BonusMoneyTextEffectComponent>();
        entity.transform.SetParent(mainGameCanvasItems.coinUIsParent?.Transform, worldPositionStays: false);
        entity.transform.LocalScale = Vector3.One;
        if (bonus?.rectTransform is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, -80f);
        }
        if (bonus?.text is { } text) ShortAmount.ShowPlain(text, amount);
        gameEvent.onSpawnedEntity?.Invoke(entity);
        return bonus;
    }
}
