namespace Tessel;

public class BoostButtonManager : ASystemSubManager
{
}
