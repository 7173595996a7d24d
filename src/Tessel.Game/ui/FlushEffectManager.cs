namespace Tessel;

public class FlushEffectManager : ASystemSubManager
{
    public readonly EntityManager entityManager;

    public FlushEffectManager(EntityManager entityManager) => this.entityManager = entityManager;
}
