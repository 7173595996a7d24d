namespace Tessel;

public class MoneyPerSecCountManager : ASystemSubManager
{
}
