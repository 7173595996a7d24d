namespace Tessel.Engine;

/// <summary>
/// What the host drives: the game (or the demo). The host calls <see cref="Create"/> once, then
/// <see cref="Start"/>, then <see cref="Update"/> every frame; <see cref="Pause"/> when the window loses focus
/// or is minimised and <see cref="Resume"/> when it comes back; <see cref="Quit"/> once at the end.
/// Use <see cref="AppRunner"/> to get these calls in the right order.
/// </summary>
public interface IGameApp
{
    /// <summary>The scene is created: build what the game needs from the engine.</summary>
    void Create(EngineContext engine);

    /// <summary>The scene starts; the first frame follows.</summary>
    void Start();

    /// <summary>One frame of <paramref name="deltaSeconds"/>; input of the frame is already read.</summary>
    void Update(float deltaSeconds);

    void Pause();

    void Resume();

    void Quit();
}
