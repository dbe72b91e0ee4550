namespace Sandbox.Engine.Platform.Auth;

/// <summary>A sign-in that did not succeed; <see cref="Error"/> says why.</summary>
public sealed class AuthenticationException(AuthenticationError error, string message) : Exception(message)
{
    public AuthenticationError Error { get; } = error;
}
