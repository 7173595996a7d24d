namespace Tessel;

/// <summary>Something that waits in an area until the player looks at it, such as a full rocket's launch.</summary>
public sealed class PreparedAction
{
    public enum ActionType
    {
        AreaUnlock = 0,
        LargeMachineFire = 1,
    }

    public ActionType actionType;

    /// <summary>The entity the action is about; empty when nothing waits.</summary>
    public EntityComponent? relativeEntity;
}
