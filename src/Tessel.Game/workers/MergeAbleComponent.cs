namespace Tessel;

/// <summary>A worker's level in the merge chain.</summary>
public sealed class MergeAbleComponent : IComponent
{
    public Entity? owner { get; set; }
}
