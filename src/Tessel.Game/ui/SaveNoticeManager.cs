using Tessel.Engine;

namespace Tessel;

/// <summary>
/// Tells the player what happened to their saves (a damaged save restored from its copy, a session
/// that is not saved): the lines stand under the counters for a while, then the bar hides.
/// </summary>
public sealed class SaveNoticeManager(SaveNotices notices, Scene? scene = null) : AUISystemSubManager, IUpdateSystemSubManager
{
    /// <summary>How long a notice stays on screen.</summary>
    public const float ShowSeconds = 12f;

    const float LineHeight = 46f;
    const float Margin = 40f;

    /// <summary>The bar's centre below the top of the canvas, where it stands without the red banner.</summary>
    public const float CentreFromTop = 400f;

    const float Gap = 16f;

    int shown;
    float left;
    SaveFailureBanner? banner;

    public override void OtherSetup() => Hide();

    public void OnUpdate(float deltaTime)
    {
        if (notices.Messages.Count != shown) Show();
        if (left <= 0f) return;
        StackUnderBanner();
        left -= deltaTime;
        if (left <= 0f) Hide();
    }

    void Show()
    {
        shown = notices.Messages.Count;
        if (mainGameCanvasItems.saveNotice is not { } bar || mainGameCanvasItems.saveNoticeText is not { } text) return;
        // Each line breaks after its first clause, so that it fits the bar.
        text.Content = string.Join("\n", notices.Messages.Select(m => m.Replace("; ", ";\n")));
        // The bar grows with the lines it holds, so that two notices still sit inside it.
        float height = Margin + LineHeight * (text.Content.Count(c => c == '\n') + 1);
        if (bar.GetBehaviour<RectTransform>() is { } rect) rect.SizeDelta = rect.SizeDelta with { Y = height };
        if (text.SceneObject.GetBehaviour<RectTransform>() is { } inner) inner.SizeDelta = inner.SizeDelta with { Y = height - 20f };
        bar.SetActive(true);
        left = ShowSeconds;
    }

    /// <summary>Both can show at once: the bar moves down under the red banner so neither covers the other.</summary>
    void StackUnderBanner()
    {
        if (mainGameCanvasItems.saveNotice?.GetBehaviour<RectTransform>() is not { } rect) return;
        float centre = CentreFromTop;
        // The save manager builds the banner; until it has, there is none to stand under.
        if (banner is null && scene?.FindRoot(SaveFailureBanner.Name) is not null) banner = SaveFailureBanner.For(scene);
        if (banner is { IsShown: true }) centre = Math.Max(centre, banner.BottomFromTop + Gap + rect.SizeDelta.Y / 2f);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -centre };
    }

    void Hide()
    {
        left = 0f;
        mainGameCanvasItems.saveNotice?.SetActive(false);
    }
}
