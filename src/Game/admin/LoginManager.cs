/*
 * Turns a press of the login button into a server login and reports success to the rest of the
 * admin scene. OnLoginButton copies the typed texts into the shared AdminID, then
 * RequestToGetToken runs the network login and publishes AuthPassedEvent. Construct has to run
 * before Awake, because Awake skips the subscription without any error when the subscriber is
 * still null.
 */
using Sandbox.Admin.Messages;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;

namespace Sandbox.Admin;

/// <summary>The login panel: sends the two typed texts to the server and, once a token came, announces it and hides.</summary>
/// <remarks>The fields start empty and are the only source of the credentials; the password field is masked by the scene.</remarks>
public sealed class LoginManager : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<LoginButtonEvent>? _loginButtonEventSubscriber;
    private IPublisher<AuthPassedEvent>? _authPassedEventPublisher;
    private AdminID? _adminID;
    private AdminNetworkManager? _adminNetworkManager;

    public InputField? LoginInputField { get; set; }

    public InputField? PasswordInputField { get; set; }

    public void Construct(ISubscriber<LoginButtonEvent> loginButtonEventSubscriber, IPublisher<AuthPassedEvent> authPassedEventPublisher,
        AdminID adminID, AdminNetworkManager adminNetworkManager)
    {
        _loginButtonEventSubscriber = loginButtonEventSubscriber;
        _authPassedEventPublisher = authPassedEventPublisher;
        _adminID = adminID;
        _adminNetworkManager = adminNetworkManager;
    }

    public void OnLoginButton(LoginButtonEvent message)
    {
        // Buttons publish every pointer phase; reacting to PointerDown alone gives one login per
        // press.
        if (message.InteractionState != ButtonInteractionState.PointerDown || _adminID == null)
        {
            return;
        }

        // Both texts must be stored before the request starts, since Login() takes no arguments.
        _adminID.Login = LoginInputField?.Text ?? "";
        _adminID.Password = PasswordInputField?.Text ?? "";
        _ = RequestToGetToken();
    }

    public async Task RequestToGetToken()
    {
        if (_adminNetworkManager == null)
        {
            return;
        }

        bool passed;
        try
        {
            passed = await _adminNetworkManager.Login();
        }
        catch (Exception e)
        {
            // Logs the exception's type only, which keeps its message text out of the log.
            Log.Error("the admin login failed: " + e.GetType().Name);
            return;
        }

        // The panel may have been destroyed during the await. A refused login leaves it visible
        // for another try.
        if (passed && IsAlive(this))
        {
            _authPassedEventPublisher?.Publish(new AuthPassedEvent());
            SceneObject.SetActive(false);
        }
    }

    protected override void Awake() => _loginButtonEventSubscriber?.Subscribe(OnLoginButton).AddTo(_disposable);

    /// <summary>
    /// Ends the button subscription, so the bus no longer calls a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => _disposable.Dispose();
}
