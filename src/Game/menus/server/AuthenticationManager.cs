using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Auth;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Save;

namespace Sandbox.Menus.Server;

/// <summary>Signs the player in anonymously and then logs the player in to the game server.</summary>
/// <remarks>Keeps no copy of the identity: every server request reads it from the sign-in service again.</remarks>
public sealed class AuthenticationManager : IInitializable, IDisposable
{
    private readonly NetworkManager _networkManager;
    private readonly GameData _gameData;
    private readonly IDisposable _disposable;
    private Task? _initialization;

    public AuthenticationManager(NetworkManager networkManager, ISubscriber<AnonymouslyLoginButtonEvent> anonymouslyLoginEventSubscriber, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(networkManager);
        ArgumentNullException.ThrowIfNull(anonymouslyLoginEventSubscriber);
        ArgumentNullException.ThrowIfNull(gameData);
        _networkManager = networkManager;
        _gameData = gameData;
        _disposable = anonymouslyLoginEventSubscriber.Subscribe(OnAnonymouslyLoginButton);
    }

    public IAuthenticationService Auth => _networkManager.Auth;

    /// <summary>Starts preparing the sign-in service; a sign-in waits for it.</summary>
    public void Initialize() => _initialization ??= Auth.InitializeAsync();

    /// <summary>Signs in and logs in; a failure is logged and leaves <c>SignedIn</c> as it was, the task never faults.</summary>
    public async Task LoginAnonymously()
    {
        try
        {
            Initialize();
            await _initialization!;
            await Auth.SignInAnonymouslyAsync();
            Log.Info("signed in as guest\nplayerId: " + Auth.PlayerId);
            await _networkManager.Login();
            _gameData.PlayerData.SignedIn = true;
        }
        catch (Exception e)
        {
            Log.Error("Couldn't sign in as guest\nerror: " + e.Message);
        }
    }

    public void Dispose() => _disposable.Dispose();

    private async void OnAnonymouslyLoginButton(AnonymouslyLoginButtonEvent evt)
    {
        if (evt.InteractionState == ButtonInteractionState.PointerDown)
        {
            await LoginAnonymously();
        }
    }
}
