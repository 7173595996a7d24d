namespace Tessel;

public class MoneyGetEffectManager : ASystemSubManager
{
}
