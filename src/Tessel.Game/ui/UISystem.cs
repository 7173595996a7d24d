namespace Tessel;

public partial class UISystem : AGameSystemAndManagers
{
}
