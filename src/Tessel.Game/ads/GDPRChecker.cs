using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>Decides at start whether the consent dialog must be shown.</summary>
public sealed class GDPRChecker
{
    /// <summary>The dialog template to show, or none. No player is asked yet, so there is never a dialog.</summary>
    public Template? Init() => null;
}
