namespace Tessel;

public class UpgradeManager : ASystemSubManager
{
}
