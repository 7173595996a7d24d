namespace Tessel;

/// <summary>Removes entities whose lifetime is up; a disabled lifetime stands still.</summary>
public sealed class LifeTimeSystem : AGameSystem, IUpdateSystem
{
    readonly Action<LifeTimeGroup, float> countDown;

    public LifeTimeSystem() => countDown = CountDown;

    public void OnUpdate(float deltaTime) => entityManager.Foreach(countDown, deltaTime);

    void CountDown(LifeTimeGroup group, float deltaTime)
    {
        var life = group.lifeTimeComponent;
        if (!life.enabled) return;
        life.timeCount += deltaTime;
        // The removal deactivates the group at once, so it is raised once per spawn.
        if (life.lifetime <= life.timeCount) gameEvent.onRemovedEntity?.Invoke(life.owner ?? group.entity);
    }
}
