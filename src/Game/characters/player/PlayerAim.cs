/*
 * Turns aim and shoot button events into a change of AimMode and applies it in one place. The
 * handlers subscribed in Start choose the mode; SetAimMode then sets up the body's IK and puppet
 * controller, swaps the crosshairs, stores the mode, reports it to analytics and publishes it. The
 * aim button toggles first person, while holding shoot gives third-person aiming until release.
 * Awake has to find the PlayerViewRoot first, since the body is looked up through it when a mode
 * is applied.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Status;
using Sandbox.Services.Analytics;

namespace Sandbox.Characters.Player;

/// <summary>The three aim modes of the player: free third person, third-person aiming and first-person aiming; they decide camera, crosshair and how the body turns.</summary>
public sealed class PlayerAim : Behaviour
{
    /// <summary>How fast the body turns toward its walk when not aiming.</summary>
    public const float DefaultTurnSpeed = 5f;

    /// <summary>Aiming, the body comes round to the view and changes pace quickly.</summary>
    public const float AimMoveMultiplier = 5f;

    /// <summary>Walking about, the body eases into and out of its pace.</summary>
    public const float DefaultMoveMultiplier = 2f;

    private readonly DisposableBag _disposable = new();
    private PlayerViewRoot? _playerViewRoot;
    private IAnalyticEventRouter? _analyticEventRouter;
    private ISubscriber<AimButtonInteractionEvent>? _aimButton;
    private ISubscriber<ShootButtonInteractionEvent>? _shootButton;
    private IPublisher<PlayerAimTypeChangedEvent>? _playerAimTypeChangedPublisher;
    /// <summary>
    /// Set when a shoot press started the aiming, so that the release ends it; a release without it
    /// leaves the mode alone.
    /// </summary>
    private bool _enteredAimFromShootButton;
    private AimMode _aimMode = AimMode.DefaultTP;

    public AimMode AimMode => _aimMode;

    /// <summary>Shown while aiming.</summary>
    public SceneObject? AimingCrosshair { get; set; }

    /// <summary>Shown while not aiming.</summary>
    public SceneObject? InactiveCrosshair { get; set; }

    public void Construct(ISubscriber<AimButtonInteractionEvent> aimButton, ISubscriber<ShootButtonInteractionEvent> shootButton,
        IPublisher<PlayerAimTypeChangedEvent> playerAimTypeChangedPublisher, IAnalyticEventRouter? analyticEventRouter = null)
    {
        _aimButton = aimButton;
        _shootButton = shootButton;
        _playerAimTypeChangedPublisher = playerAimTypeChangedPublisher;
        _analyticEventRouter = analyticEventRouter;
    }

    /// <summary>
    /// Works without a live body too: the IK and controller steps are skipped, while the
    /// crosshairs, stored mode, analytics and event still follow.
    /// </summary>
    public void SetAimMode(AimMode newAimMode)
    {
        var body = _playerViewRoot?.ModelViewRoot is { IsDestroyed: false } live ? live : null;
        var ik = body?.CharacterIK;
        var controller = body?.CharacterPuppet;
        var aiming = newAimMode is AimMode.AimTP or AimMode.AimFP;
        if (aiming)
        {
            ik?.OnStartedAiming();
            ik?.SetFirstPerson(newAimMode == AimMode.AimFP);

            if (controller != null)
            {
                // Strafing with turn speed 0 stops the walk direction from turning the body, which
                // follows the view while aiming.
                controller.turnSpeed = 0f;
                controller.moveMode = CharacterMoveMode.Strafe;
                controller.moveMultiplier = AimMoveMultiplier;
            }
        }
        else
        {
            ik?.OnStoppedAiming();
            ik?.SetFirstPerson(false);

            if (controller != null)
            {
                controller.turnSpeed = DefaultTurnSpeed;
                controller.moveMode = CharacterMoveMode.Directional;
                controller.moveMultiplier = DefaultMoveMultiplier;
            }

            // A return to the free mode ends the shoot-held aiming, so a later pointer-up does not
            // trigger a second change.
            _enteredAimFromShootButton = false;
        }

        AimingCrosshair?.SetActive(aiming);
        InactiveCrosshair?.SetActive(!aiming);
        _aimMode = newAimMode;
        _analyticEventRouter?.SendClickChangeCameraStateEvent(newAimMode);
        // Published last, when AimMode and the crosshairs already show the new mode to whoever
        // reacts.
        _playerAimTypeChangedPublisher?.Publish(new PlayerAimTypeChangedEvent { AimMode = newAimMode });
    }

    public void OnAimButtonInteracted(AimButtonInteractionEvent record)
    {
        if (!record.IsClick)
        {
            return;
        }

        // From AimTP this also goes to AimFP; a press in AimFP is the way back to DefaultTP.
        SetAimMode(_aimMode == AimMode.AimFP ? AimMode.DefaultTP : AimMode.AimFP);
    }

    public void OnShootButtonInteracted(ShootButtonInteractionEvent record)
    {
        if (record.PointerEventData == null)
        {
            return;
        }

        // Pressing shoot in AimFP sets no flag, so the release keeps first person.
        if (record.InteractionState == ButtonInteractionState.PointerDown && _aimMode == AimMode.DefaultTP)
        {
            SetAimMode(AimMode.AimTP);
            _enteredAimFromShootButton = true;
        }
        else if (record.InteractionState == ButtonInteractionState.PointerUp && _enteredAimFromShootButton)
        {
            SetAimMode(AimMode.DefaultTP);
        }
    }

    protected override void Awake() => _playerViewRoot = SceneObject.GetComponent<PlayerViewRoot>();

    protected override void Start()
    {
        _shootButton?.Subscribe(OnShootButtonInteracted).AddTo(_disposable);
        _aimButton?.Subscribe(OnAimButtonInteracted).AddTo(_disposable);
        if (_playerViewRoot != null)
        {
            _playerViewRoot.AfterNewModelSetuppedEvent += OnAfterNewModelSetupped;
        }

        // Sets the crosshairs for the initial DefaultTP directly, so no mode event or analytics
        // call goes out at startup.
        AimingCrosshair?.SetActive(false);
        InactiveCrosshair?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_playerViewRoot != null)
        {
            _playerViewRoot.AfterNewModelSetuppedEvent -= OnAfterNewModelSetupped;
        }

        _disposable.Dispose();
    }

    private void OnAfterNewModelSetupped(SetModelEventArgs args)
    {
        // The new body's IK has not had the OnStartedAiming call that the previous one got, so
        // first-person aiming is started again on it.
        if (_aimMode == AimMode.AimFP && _playerViewRoot?.ModelViewRoot is { IsDestroyed: false } body)
        {
            body.CharacterIK?.OnStartedAiming();
        }
    }
}
