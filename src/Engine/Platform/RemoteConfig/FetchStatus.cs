namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>How the last fetch of remote values ended.</summary>
public enum FetchStatus
{
    NoFetchYet,
    Success,
    Failure,
}
