namespace Tessel;

public class BeltConveyorSystem : AGameSystem
{
}
