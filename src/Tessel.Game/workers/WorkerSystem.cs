namespace Tessel;

public class WorkerSystem : AGameSystem
{
}
