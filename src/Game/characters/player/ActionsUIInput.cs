/*
 * Turns button messages from the bus into the plain C# events that IUserActionsInput promises.
 * Construct only stores the subscribers, and Start does the subscribing, so Construct has to run
 * first: a field still null at Start is skipped without an error and its action stays silent.
 * PointerRules decides which pointer records count, and the resulting subscriptions share one bag
 * that OnDestroy empties.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Characters.Player;

/// <summary>The touch-only action mapper: ragdoll and catalogue fire on pointer down; no drop, no placing, no pause handling.</summary>
public sealed class ActionsUIInput : Behaviour, IUserActionsInput
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<PickUpToolButtonInteractionEvent>? _pickUp;
    private ISubscriber<JumpButtonInteractionEvent>? _jump;
    private ISubscriber<AimButtonInteractionEvent>? _aim;
    private ISubscriber<ShootButtonInteractionEvent>? _shoot;
    private ISubscriber<RagdollModeButtonInteractionEvent>? _ragdoll;
    private ISubscriber<OpenPropsCatalogInteractionEvent>? _openCatalog;

    public event Action? GrabPressedEvent;

    public event Action? JumpPressedEvent;

    public event Action? JumpReleasedEvent;

    public event Action? GrabReleasedEvent;

    public event Action? AimStartCalledEvent;

    public event Action? AimStopCalledEvent;

    public event Action? ShootStartCalledEvent;

    public event Action? ShootStopCalledEvent;

    // The touch HUD has no drop action; the event exists for the interface.
#pragma warning disable CS0067
    public event Action? DropPressedEvent;
#pragma warning restore CS0067

    public event Action? RagdollModePressedEvent;

    public event Action? OpenCatalogButtonPressedEvent;

    public void Construct(ISubscriber<PickUpToolButtonInteractionEvent> pickUp, ISubscriber<JumpButtonInteractionEvent> jump,
        ISubscriber<AimButtonInteractionEvent> aim, ISubscriber<ShootButtonInteractionEvent> shoot,
        ISubscriber<RagdollModeButtonInteractionEvent> ragdoll, ISubscriber<OpenPropsCatalogInteractionEvent> openCatalog)
    {
        _pickUp = pickUp;
        _jump = jump;
        _aim = aim;
        _shoot = shoot;
        _ragdoll = ragdoll;
        _openCatalog = openCatalog;
    }

    /// <summary>Every action comes from a bus handler; nothing to do per frame.</summary>
    public void ManualUpdate()
    {
    }

    /// <summary>
    /// Each lambda reads its event field when a message arrives, so listeners may attach after
    /// Start and are still reached.
    /// </summary>
    protected override void Start()
    {
        // The press event goes first and the release event second; swapping them would invert the
        // grab.
        _pickUp?.Subscribe(r => PointerRules.LeftUpDown(r, GrabPressedEvent, GrabReleasedEvent)).AddTo(_disposable);
        _jump?.Subscribe(r => PointerRules.LeftUpDown(r, JumpPressedEvent, JumpReleasedEvent)).AddTo(_disposable);
        // Aim works as a toggle, unlike the held shoot button: the record's IsActivated picks the
        // event, so a press with it true starts aiming and one with it false stops it.
        _aim?.Subscribe(r => PointerRules.LeftDown(r, r.IsActivated ? AimStartCalledEvent : AimStopCalledEvent)).AddTo(_disposable);
        _shoot?.Subscribe(r => PointerRules.LeftUpDown(r, ShootStartCalledEvent, ShootStopCalledEvent)).AddTo(_disposable);
        _ragdoll?.Subscribe(r => PointerRules.LeftDown(r, RagdollModePressedEvent)).AddTo(_disposable);
        _openCatalog?.Subscribe(r => PointerRules.LeftDown(r, OpenCatalogButtonPressedEvent)).AddTo(_disposable);
    }

    /// <summary>
    /// Ends the bus subscriptions, so later messages no longer reach a destroyed mapper.
    /// </summary>
    protected override void OnDestroy() => _disposable.Dispose();
}
