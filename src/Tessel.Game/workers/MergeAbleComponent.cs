namespace Tessel;

/// <summary>A worker's level in the merge chain.</summary>
public sealed class MergeAbleComponent : IComponent
{
    public Entity? owner { get; set; }

    /// <summary>The level; two workers have the same level when this names the same record.</summary>
    public MergeAbleCharacterType? type;

    /// <summary>Whether a drop onto this worker may merge; set on pick-up for levels that have a next one, never cleared.</summary>
    public bool mergeAble;

    /// <summary>True when the level has a next one to merge into.</summary>
    public bool HasNextLevel => type?.nextTemplate is not null;
}
