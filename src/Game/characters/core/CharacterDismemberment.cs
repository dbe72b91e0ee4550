/*
 * Turns the loss events of the limbs set in its slots into one event per slot plus a shared one.
 * The slots must be filled before Subscribe, which hooks a handler onto each distinct limb and
 * records the pair. When a limb reports its loss, the handler unhooks itself, raises the slot's
 * event, then the shared one. OnDestroy unhooks what is left.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Relays the body's limb losses, each limb once: death on the head, crawling on an upper leg, IK and tool loss on the others.</summary>
public sealed class CharacterDismemberment : Behaviour
{
    private readonly List<(DismemberingLimb Limb, Action<DismemberingLimb> Handler)> _relays = [];
    /// <summary>
    /// Never reset, so Start adds nothing after an early Subscribe, and a limb set after the first
    /// call is not relayed.
    /// </summary>
    private bool _isStarted;

    public event Action<DismemberingLimb>? HeadDismemberedEvent;

    public event Action<DismemberingLimb>? LeftArmDismemberedEvent;

    public event Action<DismemberingLimb>? LeftForearmDismemberedEvent;

    public event Action<DismemberingLimb>? RightArmDismemberedEvent;

    public event Action<DismemberingLimb>? RightForearmDismemberedEvent;

    public event Action<DismemberingLimb>? LeftLegUpperDismemberedEvent;

    public event Action<DismemberingLimb>? LeftLegLowerDismemberedEvent;

    public event Action<DismemberingLimb>? RightLegUpperDismemberedEvent;

    public event Action<DismemberingLimb>? RightLegLowerDismemberedEvent;

    public event Action<DismemberingLimb>? AnyLimbDismemeberdEvent;

    public DismemberingLimb? Head { get; set; }

    public DismemberingLimb? LeftArm { get; set; }

    public DismemberingLimb? LeftForearm { get; set; }

    public DismemberingLimb? RightArm { get; set; }

    public DismemberingLimb? RightForearm { get; set; }

    public DismemberingLimb? LeftLegUpper { get; set; }

    public DismemberingLimb? LeftLegLower { get; set; }

    public DismemberingLimb? RightLegUpper { get; set; }

    public DismemberingLimb? RightLegLower { get; set; }

    /// <summary>Starts relaying; runs when the component starts, and may be called earlier by the body's setup.</summary>
    public void Subscribe()
    {
        if (_isStarted)
        {
            return;
        }

        _isStarted = true;
        // Each lambda reads its event when the limb is cut, not here, so listeners may still join
        // after this call.
        Relay(Head, l => HeadDismemberedEvent?.Invoke(l));
        Relay(LeftArm, l => LeftArmDismemberedEvent?.Invoke(l));
        Relay(LeftForearm, l => LeftForearmDismemberedEvent?.Invoke(l));
        Relay(RightArm, l => RightArmDismemberedEvent?.Invoke(l));
        Relay(RightForearm, l => RightForearmDismemberedEvent?.Invoke(l));
        Relay(LeftLegUpper, l => LeftLegUpperDismemberedEvent?.Invoke(l));
        Relay(LeftLegLower, l => LeftLegLowerDismemberedEvent?.Invoke(l));
        Relay(RightLegUpper, l => RightLegUpperDismemberedEvent?.Invoke(l));
        Relay(RightLegLower, l => RightLegLowerDismemberedEvent?.Invoke(l));
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        foreach (var (limb, handler) in _relays)
        {
            // Removing a handler that already took itself off does nothing, so spent pairs need no
            // check.
            limb.LimbDismemberedEvent -= handler;
        }

        _relays.Clear();
    }

    private void Relay(DismemberingLimb? limb, Action<DismemberingLimb> raise)
    {
        // A limb set in two slots serves the first one relayed: the same object in LeftArm and
        // LeftForearm raises only LeftArmDismemberedEvent.
        if (limb == null || _relays.Exists(r => r.Limb == limb))
        {
            return;
        }

        void OnLimbDismembered(DismemberingLimb cut)
        {
            // Comes off before raising, so a listener that makes the limb report again cannot
            // re-enter this relay.
            cut.LimbDismemberedEvent -= OnLimbDismembered;
            raise(cut);
            AnyLimbDismemeberdEvent?.Invoke(cut);
        }

        _relays.Add((limb, OnLimbDismembered));
        limb.LimbDismemberedEvent += OnLimbDismembered;
    }
}
