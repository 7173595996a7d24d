using Tessel.Engine;

namespace Tessel;

/// <summary>A neighbouring area that a move arrow leads to.</summary>
public sealed class ConnectedAreaInfo : ITemplateRecord
{
    public AreaInfo? areaInfo;
}
