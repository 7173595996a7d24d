namespace Tessel;

public class AutoMergeManager : ASystemSubManager
{
}
