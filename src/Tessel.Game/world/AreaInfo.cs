namespace Tessel;

/// <summary>Placeholder until the areas land: one area of the stage.</summary>
public class AreaInfo
{
}
