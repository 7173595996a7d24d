namespace Tessel;

/// <summary>An entity with a lifetime clock; joining restarts the clock, so every spawn gets its full time.</summary>
public sealed class LifeTimeGroup : ComponentGroup
{
    public LifeTimeComponent lifeTimeComponent = null!;

    public override ulong GetTargetBits() => ECSDefinition.GetComponentBit<LifeTimeComponent>();

    public override void Init(Entity entity)
    {
        lifeTimeComponent = entity.GetComponent<LifeTimeComponent>()!;
        lifeTimeComponent.timeCount = 0;
    }

    public override ComponentGroup CreateInstance(Entity entity) => new LifeTimeGroup();
}
