namespace Tessel;

public class MoneyManager : ASystemSubManager
{
}
