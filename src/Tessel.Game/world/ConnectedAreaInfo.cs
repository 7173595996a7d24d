namespace Tessel;

/// <summary>Placeholder until the areas land: a neighbouring area that a move arrow leads to.</summary>
public class ConnectedAreaInfo
{
}
