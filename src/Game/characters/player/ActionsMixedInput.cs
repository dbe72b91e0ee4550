/*
 * Translates HUD and free-look messages from the bus into the action events that game code listens
 * to. Construct stores the subscribers, Start subscribes a handler to each, and PointerRules
 * decides from the message's pointer data whether the matching event is raised. The subscriptions
 * share one disposable bag, which OnDestroy empties. Pause and resume messages switch the
 * component's Enabled flag.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Characters.Player;

/// <summary>The desktop and web action mapper: HUD buttons pressed by touch or mouse, and the free-look area's right button for aiming.</summary>
public sealed class ActionsMixedInput : Behaviour, IUserActionsInput, IUserCreativeInput, IUserInGameModeChangeInput
{
    /// <summary>
    /// Holds the subscriptions made in Start, so that one Dispose ends them together.
    /// </summary>
    private readonly DisposableBag _disposable = new();
    private ISubscriber<PickUpToolButtonInteractionEvent>? _pickUp;
    private ISubscriber<DropButtonInteractionEvent>? _drop;
    private ISubscriber<JumpButtonInteractionEvent>? _jump;
    private ISubscriber<AimButtonInteractionEvent>? _aim;
    private ISubscriber<ShootButtonInteractionEvent>? _shoot;
    private ISubscriber<FreeLookAreaInteractionEvent>? _freeLookArea;
    private ISubscriber<RagdollModeButtonInteractionEvent>? _ragdoll;
    private ISubscriber<OpenPropsCatalogInteractionEvent>? _openCatalog;
    private ISubscriber<PlacePropButtonInteractionEvent>? _place;
    private ISubscriber<GamePausedEvent>? _gamePaused;
    private ISubscriber<GameResumedEvent>? _gameResumed;

    public event Action? JumpPressedEvent;

    public event Action? JumpReleasedEvent;

    public event Action? GrabPressedEvent;

    public event Action? GrabReleasedEvent;

    public event Action? DropPressedEvent;

    /// <summary>
    /// Raised from two sources, the aim button and the free-look area, so a listener cannot tell
    /// which one started the aim.
    /// </summary>
    public event Action? AimStartCalledEvent;

    public event Action? AimStopCalledEvent;

    public event Action? ShootStartCalledEvent;

    public event Action? ShootStopCalledEvent;

    public event Action? PlacePressedEvent;

    public event Action? PlaceReleasedEvent;

    // Declared for the mode switch; no input raises them.
#pragma warning disable CS0067
    public event Action? CreativeModeButtonPressedEvent;

    public event Action? CharacterModeButtonPressedEvent;
#pragma warning restore CS0067

    public event Action? RagdollModePressedEvent;

    public event Action? OpenCatalogButtonPressedEvent;

    public void Construct(ISubscriber<PickUpToolButtonInteractionEvent> pickUp, ISubscriber<DropButtonInteractionEvent> drop,
        ISubscriber<JumpButtonInteractionEvent> jump, ISubscriber<AimButtonInteractionEvent> aim, ISubscriber<ShootButtonInteractionEvent> shoot,
        ISubscriber<FreeLookAreaInteractionEvent> freeLookArea, ISubscriber<RagdollModeButtonInteractionEvent> ragdoll,
        ISubscriber<OpenPropsCatalogInteractionEvent> openCatalog, ISubscriber<PlacePropButtonInteractionEvent> place,
        ISubscriber<GamePausedEvent> gamePaused, ISubscriber<GameResumedEvent> gameResumed)
    {
        // Only stores the subscribers; nothing is received until Start, so Construct has to run
        // first.
        _pickUp = pickUp;
        _drop = drop;
        _jump = jump;
        _aim = aim;
        _shoot = shoot;
        _freeLookArea = freeLookArea;
        _ragdoll = ragdoll;
        _openCatalog = openCatalog;
        _place = place;
        _gamePaused = gamePaused;
        _gameResumed = gameResumed;
    }

    /// <summary>Every action comes from a bus handler; nothing to do per frame.</summary>
    public void ManualUpdate()
    {
    }

    protected override void Start()
    {
        // A null subscriber skips its whole chain, AddTo included, and is not retried later. The
        // lambdas read the event fields when a message arrives, not when subscribing, so listeners
        // attached after Start are still reached.
        _pickUp?.Subscribe(r => PointerRules.LeftUpDown(r, GrabPressedEvent, GrabReleasedEvent)).AddTo(_disposable);
        _drop?.Subscribe(r => PointerRules.LeftClick(r, DropPressedEvent)).AddTo(_disposable);
        _jump?.Subscribe(r => PointerRules.LeftUpDown(r, JumpPressedEvent, JumpReleasedEvent)).AddTo(_disposable);
        // The aim button acts as a toggle: the press alone counts, and IsActivated in the message
        // picks the event. True passes AimStartCalledEvent, false passes AimStopCalledEvent.
        _aim?.Subscribe(r => PointerRules.LeftDown(r, r.IsActivated ? AimStartCalledEvent : AimStopCalledEvent)).AddTo(_disposable);
        _shoot?.Subscribe(r => PointerRules.LeftUpDown(r, ShootStartCalledEvent, ShootStopCalledEvent)).AddTo(_disposable);
        // Here aiming follows the right button being held, with separate events for down and up,
        // unlike the toggle of the aim button.
        _freeLookArea?.Subscribe(r => PointerRules.RightUpDown(r, AimStartCalledEvent, AimStopCalledEvent)).AddTo(_disposable);
        _ragdoll?.Subscribe(r => PointerRules.LeftClick(r, RagdollModePressedEvent)).AddTo(_disposable);
        _openCatalog?.Subscribe(r => PointerRules.LeftClick(r, OpenCatalogButtonPressedEvent)).AddTo(_disposable);
        _place?.Subscribe(r => PointerRules.LeftUpDown(r, PlacePressedEvent, PlaceReleasedEvent)).AddTo(_disposable);
        // These two subscriptions have to outlive the disabled state, since the resume message
        // arrives while Enabled is false; that is why they end in OnDestroy and not on disabling.
        _gamePaused?.Subscribe(_ => Enabled = false).AddTo(_disposable);
        _gameResumed?.Subscribe(_ => Enabled = true).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
