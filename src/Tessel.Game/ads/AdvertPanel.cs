using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>
/// The local ad network's full-screen advert and its banner strip, as the canvas was built: the network
/// fills them in and shows or hides them.
/// </summary>
public sealed class AdvertPanel
{
    public const string CloseButtonName = "AdvertClose";
    public const string SkipButtonName = "AdvertSkip";
    public const string ContentButtonName = "AdvertContent";
    public const string BannerButtonName = "AdvertBanner";

    public SceneObject root = null!;
    public Text kindText = null!;
    public Text headlineText = null!;
    public Text bodyText = null!;
    public Text bodyText2 = null!;
    public Text countdownText = null!;
    public Button closeButton = null!;
    public Button skipButton = null!;
    public Button contentButton = null!;
    public SceneObject? banner;
    public Button? bannerButton;

    public bool IsShown => root.ActiveSelf;

    public void Show(bool rewarded, string headline, string line1, string line2)
    {
        kindText.Content = rewarded ? "Reward advert" : "Advert";
        headlineText.Content = headline;
        bodyText.Content = line1;
        bodyText2.Content = line2;
        Outer(closeButton).SetActive(false);
        Outer(skipButton).SetActive(rewarded);
        root.SetActive(true);
    }

    public void SetCountdown(ReadOnlySpan<char> text) => countdownText.SetCharacters(text);

    /// <summary>The advert has run: the close button replaces the skip button.</summary>
    public void ShowClose(string caption)
    {
        Outer(skipButton).SetActive(false);
        Outer(closeButton).SetActive(true);
        countdownText.Content = caption;
    }

    public void Hide() => root.SetActive(false);

    // A raised button is its face on a base; the two show and hide together.
    static SceneObject Outer(Button button) => button.SceneObject.Transform.Parent?.SceneObject ?? button.SceneObject;

    public void ShowBanner(bool shown) => banner?.SetActive(shown);
}
