namespace Sandbox.Engine.Platform.Review;

/// <summary>The store's ticket for one review flow, from the request step to the launch step; it serves once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool IsUsed { get; set; }
}
