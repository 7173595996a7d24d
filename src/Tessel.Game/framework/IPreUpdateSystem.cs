namespace Tessel;

/// <summary>
/// A system that runs before the update phase, stepping until it reports finished; the whole
/// phase completes within the frame.
/// </summary>
public interface IPreUpdateSystem
{
    void StartPreUpdate();

    void OnPreUpdate(float deltaTime);

    bool IsFinishedPreUpdate();
}
