namespace Tessel;

/// <summary>A sub manager of the main canvas; the UI system hands every one the canvas record.</summary>
public abstract class AUISystemSubManager : ASystemSubManager
{
    public MainGameCanvasItems mainGameCanvasItems = null!;
}
