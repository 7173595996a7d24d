namespace Tessel;

/// <summary>Placeholder until holding and dropping lands: the worker being held.</summary>
public class SelectedHumanInfo
{
}
