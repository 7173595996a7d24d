namespace Tessel;

public class HumanCultureFluidSystem : AGameSystem
{
}
