using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Review;

/// <summary>The desktop's review prompt: a desktop build has no store app, so a request fails unless one is declared.</summary>
public sealed class DesktopStoreReview(bool isStoreAvailable = false) : IStoreReview
{
    public async Task<ReviewRequestResult> RequestReviewFlowAsync()
    {
        // The answer comes later than the call, as the store's does.
        await Task.Yield();
        if (!isStoreAvailable)
        {
            Log.Warning("store review: no store app on this platform; request failed");
            return new ReviewRequestResult(null, ReviewErrorCode.StoreUnavailable);
        }

        Log.Info("store review: review flow requested");
        return new ReviewRequestResult(new ReviewInfo(), ReviewErrorCode.NoError);
    }

    public async Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        await Task.Yield();
        if (info.IsUsed)
        {
            Log.Warning("store review: this review info was already used");
            return ReviewErrorCode.InvalidRequest;
        }

        info.IsUsed = true;
        Log.Info("store review: review flow launched (nothing is shown on the desktop)");
        return ReviewErrorCode.NoError;
    }
}
