namespace Tessel;

public class TouchSystem : AGameSystem
{
}
