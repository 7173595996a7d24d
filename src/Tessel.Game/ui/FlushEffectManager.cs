namespace Tessel;

public class FlushEffectManager : ASystemSubManager
{
}
