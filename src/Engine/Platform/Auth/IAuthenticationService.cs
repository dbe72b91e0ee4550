namespace Sandbox.Engine.Platform.Auth;

/// <summary>An anonymous player identity: a player id and an access token handed out by a sign-in service.</summary>
/// <remarks>
/// Call <see cref="InitializeAsync"/> once before anything else. The id and the token have no value until the
/// first successful sign-in. A failed sign-in throws <see cref="AuthenticationException"/>; it never hands out
/// an identity it does not have.
/// </remarks>
public interface IAuthenticationService
{
    /// <summary>Raised after each successful sign-in, on the context that awaited it.</summary>
    event Action? SignedIn;

    /// <summary>Raised after <see cref="SignOut"/>.</summary>
    event Action? SignedOut;

    bool IsInitialized { get; }

    /// <summary>Whether a valid sign-in exists.</summary>
    bool IsAuthorized { get; }

    /// <summary>The signed-in player's id, or null before the first sign-in.</summary>
    string? PlayerId { get; }

    /// <summary>The session's access token, or null before the first sign-in. Never write it to a log.</summary>
    string? AccessToken { get; }

    /// <summary>Prepares the service layer; completes at once when already done.</summary>
    Task InitializeAsync();

    /// <summary>Signs in without credentials, keeping the player id of earlier sign-ins on this device.</summary>
    /// <exception cref="AuthenticationException">Not initialised, not configured, or the network is unreachable.</exception>
    Task SignInAnonymouslyAsync();

    /// <summary>Forgets the session's token; the player id stays for the next sign-in.</summary>
    void SignOut();
}
