namespace Tessel;

public class GameRuleSystem : AGameSystemAndManagers
{
}
