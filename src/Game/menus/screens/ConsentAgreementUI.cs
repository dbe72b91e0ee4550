/*
 * Shows the consent panel while the settings hold no consent, and turns two button messages into
 * actions. Construct must run before Awake, which reads the settings and subscribes to both
 * messages. The policy message is passed to the ads manager; the accept message sets the flag in
 * the shared GameData and destroys the panel. Destruction disposes the bag, which ends both
 * subscriptions.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Save;
using Sandbox.Services.Ads;

namespace Sandbox.Menus.Screens;

/// <summary>Asks once, on a fresh install, for the player's consent; its policy button opens the privacy policy.</summary>
public sealed class ConsentAgreementUI : Behaviour
{
    private readonly DisposableBag _disposable = new();

    // Set by Construct before the panel wakes.
    private ISubscriber<ConsentAcceptButtonEvent> _consentAcceptEvent = null!;
    private ISubscriber<PrivacyPolicyButtonEvent> _privacyPolicyEvent = null!;
    private AdsManager _adsManager = null!;
    private GameData _gameData = null!;

    /// <summary>The panel's visible part; set by the scene.</summary>
    public SceneObject? View { get; set; }

    public void Construct(ISubscriber<ConsentAcceptButtonEvent> consentAcceptEvent, ISubscriber<PrivacyPolicyButtonEvent> privacyPolicyEvent, AdsManager adsManager, GameData gameData)
    {
        _consentAcceptEvent = consentAcceptEvent;
        _privacyPolicyEvent = privacyPolicyEvent;
        _adsManager = adsManager;
        _gameData = gameData;
    }

    /// <summary>
    /// Acts on PointerDown alone, so the other states reported for the same press do not open the
    /// policy again.
    /// </summary>
    public void ShowPrivacyPolicy(PrivacyPolicyButtonEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.InteractionState == ButtonInteractionState.PointerDown)
        {
            _adsManager.ShowPrivacyPolicy();
        }
    }

    public void AcceptConsent()
    {
        _gameData.SettingsData.ConsentAgreed = true;
        Destroy(SceneObject);
    }

    protected override void Awake()
    {
        // With ConsentAgreed true this is SetActive(false): the view is hidden, though the
        // behaviour itself stays and still subscribes.
        View?.SetActive(!_gameData.SettingsData.ConsentAgreed);
        _privacyPolicyEvent.Subscribe(ShowPrivacyPolicy).AddTo(_disposable);
        _consentAcceptEvent.Subscribe(_ => AcceptConsent()).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
