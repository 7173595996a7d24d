using Tessel.Engine;

namespace Tessel;

/// <summary>Placeholder until the button routing lands: forces a button non-interactive or hidden.</summary>
public class ForcedInteractive : Behaviour
{
    public enum ForceMode
    {
        nonFored = 0,
        unInteractive = 1,
        unActive = 2,
    }
}
