namespace Tessel;

public class WorkerBoostManager : ASystemSubManager
{
    public readonly EntityManager entityManager;

    public WorkerBoostManager(EntityManager entityManager) => this.entityManager = entityManager;
}
