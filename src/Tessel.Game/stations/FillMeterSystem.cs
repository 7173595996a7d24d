namespace Tessel;

public class FillMeterSystem : AGameSystem
{
}
