namespace Tessel.Engine;

/// <summary>A game that can say whether a named goal of the run (a milestone) has been reached, so a host may stop there.</summary>
public interface IRunGoals
{
    bool HasReached(string goal);
}
