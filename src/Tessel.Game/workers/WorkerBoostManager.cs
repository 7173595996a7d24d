namespace Tessel;

public class WorkerBoostManager : ASystemSubManager
{
}
