namespace Tessel;

/// <summary>The composition root: the game as this content makes it, with the autoplayer when asked for.</summary>
public static class TesselGame
{
    public static GameMain Create(GameOptions? options = null, Func<string>? timeZone = null)
    {
        options ??= new GameOptions();
        return new GameMain(new GameComposition
        {
            BuildScene = GameScene.Build,
            Resources = new GameResources(),
            CreateAutoPlayer = options.Bot ? game => new AutoPlayer(game) : null,
            Options = options,
            TimeZone = timeZone ?? Ads.GDPRChecker.CurrentTimeZone,
        });
    }
}
