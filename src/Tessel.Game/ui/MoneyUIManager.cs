namespace Tessel;

public class MoneyUIManager : ASystemSubManager
{
}
