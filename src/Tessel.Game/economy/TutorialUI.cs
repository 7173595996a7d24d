namespace Tessel;

/// <summary>Placeholder until the tutorial lands: the tutorial canvas with its hints.</summary>
public class TutorialUI
{
}
