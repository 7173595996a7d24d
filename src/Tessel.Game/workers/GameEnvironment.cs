namespace Tessel;

/// <summary>Placeholder until the merge area lands: the stage's scene record.</summary>
public class GameEnvironment
{
}
