namespace Tessel;

/// <summary>What the player asked for on the command line that the game itself acts on.</summary>
public sealed record GameOptions
{
    /// <summary>An autoplayer plays as a person would.</summary>
    public bool Bot { get; init; }

    /// <summary>The autoplayer never watches a rewarded advert; without it, it watches them for the boost and the free worker.</summary>
    public bool BotSkipsAdverts { get; init; }

    /// <summary>The local ad network never loads an advert.</summary>
    public bool NoAds { get; init; }

    /// <summary>Show the developer tools: the debug panel and its cheat buttons.</summary>
    public bool Debug { get; init; }
}
