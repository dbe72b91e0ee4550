/*
 * Checks the two-step review flow, where a request yields a ticket that a launch then uses up, and
 * where a missing store is reported as an error code rather than an exception.
 */
using Sandbox.Engine.Platform.Review;

namespace Sandbox.Engine.Tests.Platform;

public class DesktopStoreReviewTests
{
    [Fact]
    public async Task Request_WithoutAStore_FailsInsteadOfPretending()
    {
        using var folder = new TempFolder();
        var review = new DesktopStoreReview();

        var result = await review.RequestReviewFlowAsync();

        Assert.Equal(ReviewErrorCode.StoreUnavailable, result.Error);
        Assert.Null(result.Info);
    }

    [Fact]
    public async Task Launch_WithADeclaredStore_SucceedsOncePerTicket()
    {
        using var folder = new TempFolder();
        var review = new DesktopStoreReview(isStoreAvailable: true);
        var request = await review.RequestReviewFlowAsync();

        // The same ticket is launched twice; the first launch spends it, so the second is answered
        // with InvalidRequest.
        var first = await review.LaunchReviewFlowAsync(request.Info!);
        var second = await review.LaunchReviewFlowAsync(request.Info!);

        Assert.Equal(ReviewErrorCode.NoError, first);
        Assert.Equal(ReviewErrorCode.InvalidRequest, second);
    }
}
