namespace Tessel;

/// <summary>A sub manager with a per-frame step, run by its owning system.</summary>
public interface IUpdateSystemSubManager
{
    void OnUpdate(float deltaTime);
}
