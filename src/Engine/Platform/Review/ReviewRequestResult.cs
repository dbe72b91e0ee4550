namespace Sandbox.Engine.Platform.Review;

/// <summary>The answer to a review request: a ticket, or the reason there is none.</summary>
public sealed class ReviewRequestResult(ReviewInfo? info, ReviewErrorCode error)
{
    /// <summary>The ticket to launch the flow with; null when <see cref="Error"/> is not <see cref="ReviewErrorCode.NoError"/>.</summary>
    public ReviewInfo? Info { get; } = info;

    public ReviewErrorCode Error { get; } = error;
}
