namespace Tessel;

public class UpgradeButtonManager : ASystemSubManager
{
}
