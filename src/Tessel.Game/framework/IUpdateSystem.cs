namespace Tessel;

/// <summary>A system that runs once in every frame's update phase.</summary>
public interface IUpdateSystem
{
    void OnUpdate(float deltaTime);
}
