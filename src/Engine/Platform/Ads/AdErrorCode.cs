namespace Sandbox.Engine.Platform.Ads;

/// <summary>Why an ad did not load or show.</summary>
public enum AdErrorCode
{
    NotInitialized,
    NetworkUnreachable,
    NoFill,
    NotReady,
    AlreadyShowing,
}
