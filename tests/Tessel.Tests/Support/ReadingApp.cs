using Tessel.Engine;

namespace Tessel.Tests;

/// <summary>A game that only reads one number in each update, to show what the engine did before it.</summary>
public sealed class ReadingApp(Func<float> read) : IGameApp
{
    public readonly List<float> Readings = new();

    public void Create(EngineContext engine) { }
    public void Start() { }
    public void Update(float deltaSeconds) => Readings.Add(read());
    public void Pause() { }
    public void Resume() { }
    public void Quit() { }
}
