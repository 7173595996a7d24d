namespace Tessel.Engine;

/// <summary>A game that can say when its first screen has faded in, so a host can tell how long a start takes.</summary>
public interface IFadeInSignal
{
    bool HasFadedIn { get; }
}
