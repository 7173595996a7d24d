namespace Tessel;

public class UISystem : AGameSystemAndManagers
{
}
