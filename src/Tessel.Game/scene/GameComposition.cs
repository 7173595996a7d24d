using Tessel.Engine;

namespace Tessel;

/// <summary>
/// What <see cref="GameMain"/> is built from, handed in from outside: the authored scene (camera,
/// merge spot, fade layer, canvases), the resources (the tuning asset with its stage), the autoplayer
/// when one plays, and the player's options. The bootstrap itself names none of the authored content.
/// </summary>
public sealed class GameComposition
{
    /// <summary>Builds the scene the game starts in and hands the bootstrap its references.</summary>
    public required Action<EngineContext, GameMain> BuildScene { get; init; }

    /// <summary>The resources by path; used when the engine brings none of its own.</summary>
    public required IResourceLoader Resources { get; init; }

    /// <summary>Made once the scene is built; null when nobody but the player plays.</summary>
    public Func<GameMain, IAutoPlayer>? CreateAutoPlayer { get; init; }

    public GameOptions Options { get; init; } = new();

    /// <summary>The device's time zone, which decides whether consent is asked.</summary>
    public Func<string> TimeZone { get; init; } = Ads.GDPRChecker.CurrentTimeZone;
}
