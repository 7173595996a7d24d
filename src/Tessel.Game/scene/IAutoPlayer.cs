namespace Tessel;

/// <summary>Plays the game through a person's inputs; it gets each frame before the game's systems do.</summary>
public interface IAutoPlayer
{
    void Update(float deltaSeconds);
}
