namespace Tessel;

/// <summary>Placeholder until the button routing lands: the controls of the main canvas.</summary>
public class MainGameCanvasItems
{
}
