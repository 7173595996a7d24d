namespace Tessel;

public class MergeButtonManager : ASystemSubManager
{
}
