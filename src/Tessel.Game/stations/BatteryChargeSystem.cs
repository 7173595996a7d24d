namespace Tessel;

public class BatteryChargeSystem : AGameSystem
{
}
