namespace Tessel;

/// <summary>A system that runs after the update phase, stepping until it reports finished.</summary>
public interface IPostUpdateSystem
{
    void StarPostUpdate();

    void OnPostUpdate(float deltaTime);

    bool IsFinishedPostUpdate();
}
