namespace Sandbox.Engine.Platform.Review;

/// <summary>How a step of the in-app review flow ended.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>No store app that can review this game is present.</summary>
    StoreUnavailable,

    /// <summary>The review info was not given by this service or was already used.</summary>
    InvalidRequest,
}
