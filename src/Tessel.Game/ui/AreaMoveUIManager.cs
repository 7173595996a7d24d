namespace Tessel;

public class AreaMoveUIManager : ASystemSubManager
{
}
