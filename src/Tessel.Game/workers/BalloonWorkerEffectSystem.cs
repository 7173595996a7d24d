namespace Tessel;

public class BalloonWorkerEffectSystem : AGameSystem
{
    /// <summary>Called once the saved workers are back; empty until balloon workers exist.</summary>
    public void CheckMaxHumanLevel() { }
}
