using System.Collections;

namespace Tessel;

/// <summary>The platform's in-app review service: ask for a review flow, then launch it.</summary>
public interface IReviewService
{
    /// <summary>Asks for a flow; the routine ends when the request completes, with the answer in <paramref name="result"/>.</summary>
    IEnumerator RequestReviewFlow(ReviewRequestResult result);

    /// <summary>Shows the flow that a successful request returned; the routine ends when the flow completes.</summary>
    IEnumerator LaunchReviewFlow(ReviewRequestResult request);
}
