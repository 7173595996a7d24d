namespace Tessel;

public class TapEffectSystem : AGameSystem
{
}
