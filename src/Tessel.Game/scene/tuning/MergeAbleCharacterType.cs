using Tessel.Engine;

namespace Tessel;

/// <summary>One worker level: its look and the templates of it, the next level, its balloon and its ragdoll.</summary>
public sealed class MergeAbleCharacterType
{
    public Material? material;
    public Texture? iconTexture;
    public Template? template;

    /// <summary>The template of the next level; empty at the top level.</summary>
    public Template? nextTemplate;

    public Template? balloonEffect;
    public Template? ragdollEffectTemplate;

    public override string ToString() => $"MergeAbleCharacterType({template?.Name ?? "?"})";
}
