namespace Sandbox.Engine.Platform.Review;

/// <summary>The store's in-app review prompt, in two steps: request a ticket, then launch the flow with it.</summary>
/// <remarks>The store decides whether anything is shown; a completed launch says nothing about whether the player rated.</remarks>
public interface IStoreReview
{
    Task<ReviewRequestResult> RequestReviewFlowAsync();

    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info);
}
