namespace Tessel;

public class MergeSystem : AGameSystem
{
}
