using System.Collections;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The desktop's review service: an in-game dialog that asks for a rating. A request always
/// succeeds; the flow ends whatever the answer, a rating or "Not now".
/// </summary>
public sealed class ReviewDialog : Behaviour, IReviewService
{
    public const int Stars = 5;
    public const string StarButtonPrefix = "ReviewStar";
    public const string LaterButtonName = "ReviewLater";

    public SceneObject? window;

    /// <summary>The last answer: 1 to 5 stars, 0 for "Not now", -1 before any.</summary>
    public int LastRating { get; private set; } = -1;

    public Log? log;
    bool answered;

    public bool IsShown => window is { ActiveInHierarchy: true };

    public void AddStar(Button star, int stars) => star.AddClickHandler(() => Answer(stars));

    public void SetLater(Button later) => later.AddClickHandler(() => Answer(0));

    public IEnumerator RequestReviewFlow(ReviewRequestResult result)
    {
        result.isSuccessful = window is not null;
        yield break;
    }

    public IEnumerator LaunchReviewFlow(ReviewRequestResult request)
    {
        answered = false;
        window?.SetActive(true);
        while (!answered && window is { ActiveInHierarchy: true }) yield return null;
        window?.SetActive(false);
    }

    void Answer(int stars)
    {
        LastRating = stars;
        answered = true;
        window?.SetActive(false);
        log?.Info(stars > 0 ? $"Review: rated {stars} of {Stars}" : "Review: not now");
    }
}
