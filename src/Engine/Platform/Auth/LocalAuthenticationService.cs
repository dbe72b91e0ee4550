using System.Security.Cryptography;
using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Platform.Auth;

/// <summary>
/// The desktop's anonymous sign-in: the player id is made once and kept in the persistent data folder,
/// a fresh access token is made for every session and kept in memory only.
/// </summary>
/// <remarks>
/// Like the real service it needs a project id to be configured and the network to be reachable; without them
/// the sign-in fails instead of handing out an identity.
/// </remarks>
public sealed class LocalAuthenticationService : IAuthenticationService
{
    /// <summary>Name of the file in the persistent data folder that keeps the player id.</summary>
    public const string PlayerIdFileName = "anonymous-player-id";

    private readonly INetworkStatus _network;
    private readonly string _playerIdPath;
    private readonly string? _projectId;

    // Two sign-ins at once on a fresh install must settle on one stored id, not make one each.
    private readonly Lock _playerIdLock = new();
    private volatile string? _playerId;
    private volatile string? _accessToken;

    /// <param name="network">Reachability, read at each sign-in.</param>
    /// <param name="persistentDataPath">Folder that keeps the player id between runs.</param>
    /// <param name="projectId">The game's project id in the sign-in service; null or empty leaves it unconfigured.</param>
    public LocalAuthenticationService(INetworkStatus network, string persistentDataPath, string? projectId)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        _network = network;
        _playerIdPath = Path.Combine(persistentDataPath, PlayerIdFileName);
        _projectId = string.IsNullOrWhiteSpace(projectId) ? null : projectId;
    }

    public event Action? SignedIn;

    public event Action? SignedOut;

    public bool IsInitialized { get; private set; }

    public bool IsAuthorized => _accessToken != null;

    public string? PlayerId => _playerId;

    public string? AccessToken => _accessToken;

    public Task InitializeAsync()
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            Log.Info("sign-in service: initialised");
        }

        return Task.CompletedTask;
    }

    public async Task SignInAnonymouslyAsync()
    {
        if (!IsInitialized)
        {
            throw Fail(AuthenticationError.NotInitialized, "the service layer is not initialised");
        }

        if (_projectId == null)
        {
            throw Fail(AuthenticationError.NotConfigured, "no project id is configured for the sign-in service");
        }

        if (!_network.IsReachable)
        {
            throw Fail(AuthenticationError.NetworkUnreachable, "the network is not reachable");
        }

        var playerId = await Task.Run(LoadOrCreatePlayerId);
        _playerId = playerId;
        _accessToken = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        // The player id is logged once, by the caller that asked for the sign-in.
        Log.Info("sign-in service: signed in anonymously");
        SignedIn?.Invoke();
    }

    public void SignOut()
    {
        if (_accessToken == null)
        {
            return;
        }

        _accessToken = null;
        Log.Info("sign-in service: signed out");
        SignedOut?.Invoke();
    }

    private string LoadOrCreatePlayerId()
    {
        lock (_playerIdLock)
        {
            return LoadOrCreatePlayerIdLocked();
        }
    }

    private string LoadOrCreatePlayerIdLocked()
    {
        try
        {
            if (File.Exists(_playerIdPath))
            {
                var stored = File.ReadAllText(_playerIdPath).Trim();
                if (Guid.TryParseExact(stored, "N", out _))
                {
                    return stored;
                }

                Log.Warning($"sign-in service: the stored player id in {_playerIdPath} is not valid; making a new one");
            }

            var id = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(_playerIdPath, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail(AuthenticationError.StorageFailed, $"the player id cannot be kept: {e.Message}");
        }
    }

    private static AuthenticationException Fail(AuthenticationError error, string message)
    {
        Log.Warning($"sign-in service: sign-in failed: {message}");
        return new AuthenticationException(error, message);
    }
}
