/*
 * Relays shoot and reload button messages to callbacks that a firearm attaches and removes.
 * Construct must supply the subscribers before Start, since Start skips a missing one and does not
 * look again.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Tools.Weapons;

/// <summary>The player's firearm mapper: the shoot button held and released, and the reload button.</summary>
public sealed class SimpleFirearmInputMapper : Behaviour, ISimpleFirearmInputMapper
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<ShootButtonInteractionEvent>? _shoot;
    private ISubscriber<ReloadButtonInteractionEvent>? _reload;

    public Action? StartedFiringEvent { get; set; }

    public Action? StoppedFiringEvent { get; set; }

    public Action? ReloadPressedEvent { get; set; }

    public void Construct(ISubscriber<ShootButtonInteractionEvent> shoot, ISubscriber<ReloadButtonInteractionEvent> reload)
    {
        _shoot = shoot;
        _reload = reload;
    }

    protected override void Start()
    {
        // The lambda reads the callback properties on each message, so handlers attached after
        // Start are still reached.
        _shoot?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, StartedFiringEvent, StoppedFiringEvent)).AddTo(_disposable);
        // The null in the release place leaves reload acting on the press alone.
        _reload?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, ReloadPressedEvent, null)).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
