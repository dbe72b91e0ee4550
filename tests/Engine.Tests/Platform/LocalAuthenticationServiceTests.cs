/*
 * Checks anonymous sign-in backed by a player id file in a temporary folder. A service has to be
 * initialized before it signs in, and it needs a project id and a reachable network. The player id
 * outlives both sign-out and the service instance, whereas the access token belongs to a single
 * sign-in.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Auth;

namespace Sandbox.Engine.Tests.Platform;

public class LocalAuthenticationServiceTests
{
    [Fact]
    public async Task SignIn_Configured_GivesIdentityKeptAcrossRunsWithFreshTokens()
    {
        using var folder = new TempFolder();
        var first = new LocalAuthenticationService(new FixedNetworkStatus(), folder.Path, "project-1");
        await first.InitializeAsync();

        await first.SignInAnonymouslyAsync();
        // A new instance over the same folder stands for the next run: it must read the stored id
        // back but issue a different token.
        var second = new LocalAuthenticationService(new FixedNetworkStatus(), folder.Path, "project-1");
        await second.InitializeAsync();
        await second.SignInAnonymouslyAsync();

        Assert.True(first.IsAuthorized);
        Assert.False(string.IsNullOrEmpty(first.PlayerId));
        Assert.False(string.IsNullOrEmpty(first.AccessToken));
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.AccessToken, second.AccessToken);
        // Access tokens must stay out of the log, whichever instance issued them.
        Assert.DoesNotContain(folder.LogLines, line => line.Contains(first.AccessToken!) || line.Contains(second.AccessToken!));
    }

    [Fact]
    public async Task SignIn_ManyAtOnceOnAFreshInstall_AllSucceedWithTheStoredIdLoggedByNone()
    {
        using var folder = new TempFolder();
        var service = new LocalAuthenticationService(new FixedNetworkStatus(), folder.Path, "project-1");
        await service.InitializeAsync();

        // Sixteen sign-ins race to create the id file in an empty folder. Task.Run unwraps each
        // inner task, so WhenAll waits for the sign-ins themselves and rethrows if one of them
        // fails.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(service.SignInAnonymouslyAsync)));

        var stored = File.ReadAllText(Path.Combine(folder.Path, LocalAuthenticationService.PlayerIdFileName));
        // The comparison is exact, so the file must hold the bare id without a trailing newline,
        // and the service must have kept the id that reached the disk.
        Assert.Equal(stored, service.PlayerId);
        Assert.DoesNotContain(folder.LogLines, line => line.Contains(stored));
    }

    /// <summary>
    /// Each row breaks one precondition and leaves the others met, so the expected error can only
    /// come from that one: no InitializeAsync call, an empty project id, or no network.
    /// </summary>
    [Theory]
    [InlineData(AuthenticationError.NotInitialized, "project-1", NetworkReachability.ViaLocalAreaNetwork, false)]
    [InlineData(AuthenticationError.NotConfigured, "", NetworkReachability.ViaLocalAreaNetwork, true)]
    [InlineData(AuthenticationError.NetworkUnreachable, "project-1", NetworkReachability.NotReachable, true)]
    public async Task SignIn_WhenItCannotWork_FailsWithoutAnIdentity(AuthenticationError expected, string projectId, NetworkReachability network, bool initialize)
    {
        using var folder = new TempFolder();
        var service = new LocalAuthenticationService(new FixedNetworkStatus(network), folder.Path, projectId);
        if (initialize)
        {
            await service.InitializeAsync();
        }

        // The failure arrives as an exception carrying the reason, and no half-made identity may
        // remain behind.
        var error = await Assert.ThrowsAsync<AuthenticationException>(service.SignInAnonymouslyAsync);

        Assert.Equal(expected, error.Error);
        Assert.False(service.IsAuthorized);
        Assert.Null(service.PlayerId);
        Assert.Null(service.AccessToken);
    }

    [Fact]
    public async Task SignOut_ForgetsTokenKeepsPlayerId()
    {
        using var folder = new TempFolder();
        var service = new LocalAuthenticationService(new FixedNetworkStatus(), folder.Path, "project-1");
        await service.InitializeAsync();
        await service.SignInAnonymouslyAsync();
        var signedOut = 0;
        service.SignedOut += () => signedOut++;

        service.SignOut();
        // The second call finds nobody signed in, so SignedOut must still have been raised only
        // once.
        service.SignOut();

        Assert.False(service.IsAuthorized);
        Assert.Null(service.AccessToken);
        Assert.NotNull(service.PlayerId);
        Assert.Equal(1, signedOut);
    }
}
