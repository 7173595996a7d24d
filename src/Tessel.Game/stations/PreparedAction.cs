namespace Tessel;

/// <summary>Something waiting in an area for the player to come: a launch, or an area to unlock.</summary>
public sealed class PreparedAction
{
    public enum ActionType
    {
        AreaUnlock = 0,
        LargeMachineFire = 1,
    }

    public ActionType actionType;

    /// <summary>The machine the action belongs to; none once it has run.</summary>
    public EntityComponent? relativeEntity;
}
