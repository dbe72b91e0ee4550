namespace Sandbox.Engine.Platform.Auth;

/// <summary>Why a sign-in failed.</summary>
public enum AuthenticationError
{
    NotInitialized,
    NotConfigured,
    NetworkUnreachable,
    StorageFailed,
}
