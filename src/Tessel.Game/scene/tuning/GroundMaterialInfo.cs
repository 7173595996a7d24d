using Tessel.Engine;

namespace Tessel;

/// <summary>The materials of one ground look.</summary>
public sealed class GroundMaterialInfo
{
    public Material? rawMat;
    public Material? patternMat;
    public Material? portMat;
    public Material? seaMat;
    public Material? skyBox;
}
