namespace Tessel;

public class BalloonWorkerEffectSystem : AGameSystem
{
}
