using System.Collections;

namespace Tessel;

/// <summary>No review service on this platform: every request fails at once.</summary>
public sealed class NoReviewService : IReviewService
{
    public IEnumerator RequestReviewFlow(ReviewRequestResult result)
    {
        result.isSuccessful = false;
        yield break;
    }

    public IEnumerator LaunchReviewFlow(ReviewRequestResult request)
    {
        yield break;
    }
}
