namespace Tessel;

/// <summary>The outcome of a review-flow request.</summary>
public sealed class ReviewRequestResult
{
    public bool isSuccessful;
}
