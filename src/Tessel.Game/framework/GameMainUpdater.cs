using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The frame driver on the bootstrap's scene object. It starts disabled; the bootstrap enables it
/// once loading is done and disables it when a loop reset begins.
/// </summary>
public sealed class GameMainUpdater : Behaviour
{
    public MasterSystem? masterSystem;

    public GameMainUpdater() => Enabled = false;

    /// <summary>Called by the host once per frame with the frame's delta time in seconds.</summary>
    public void Update(float deltaTime)
    {
        if (Enabled) masterSystem?.OnUpdate(deltaTime);
    }
}
