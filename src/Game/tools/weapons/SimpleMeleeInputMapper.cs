/*
 * Relays attack button messages to the two callbacks, provided Construct has supplied the
 * subscriber before Start; without one, nothing is subscribed.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Tools.Weapons;

/// <summary>The player's melee mapper: the attack button held and released.</summary>
public sealed class SimpleMeleeInputMapper : Behaviour, ISimplelMeleeInputMapper
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<MeleeAttackButtonInteractionEvent>? _attack;

    public Action? StartedAttackingEvent { get; set; }

    public Action? StoppedAttackingEvent { get; set; }

    public void Construct(ISubscriber<MeleeAttackButtonInteractionEvent> attack) => _attack = attack;

    /// <summary>
    /// Callbacks are looked up per message, so replacing or extending them after Start takes effect
    /// without a new subscription.
    /// </summary>
    protected override void Start() =>
        _attack?.Subscribe(r => ButtonPhases.ProcessLMBUpDown(r, StartedAttackingEvent, StoppedAttackingEvent)).AddTo(_disposable);

    protected override void OnDestroy() => _disposable.Dispose();
}
