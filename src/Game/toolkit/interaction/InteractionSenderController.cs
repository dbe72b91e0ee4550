/*
 * Finds the interaction receiver in view and tells it about focus and interaction. Each Update
 * casts from the origin toward the look position and assigns the Receiver property, whose setter
 * notifies the old and new receivers. A press of the interact button then goes to whichever
 * receiver the latest cast left there.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Interaction;

/// <summary>Casts along the player's view toward the avatar's look point, focuses the receiver it hits and performs the interaction on the interact input.</summary>
public sealed class InteractionSenderController : Behaviour
{
    public string InteractButton = "Interact";
    public Transform? RayOrigin;
    public float RayLength;
    public float RayThickness;

    private AvatarOverallInput? _input;
    private Collider? _receiverCollider;
    /// <summary>
    /// The last collider hit, kept even when it has no receiver, so the parent search runs only
    /// when the hit collider changes.
    /// </summary>
    private InteractionReceiverController? _receiver;
    /// <summary>
    /// Collected once, on the first Update; colliders added to the avatar later are not ignored by
    /// the cast.
    /// </summary>
    private HashSet<Collider>? _ownColliders;

    public InteractionReceiverController? Receiver
    {
        get => _receiver;
        set
        {
            if (ReferenceEquals(_receiver, value))
            {
                return;
            }

            // The old receiver is released before the new one is focused, and the field changes
            // last, so listeners reading Receiver still get the old value. A destroyed receiver is
            // skipped.
            if (IsAlive(_receiver))
            {
                _receiver!.OnSenderUnfocused.Invoke(this);
            }

            if (IsAlive(value))
            {
                value!.OnSenderFocused.Invoke(this);
            }

            _receiver = value;
        }
    }

    public bool HasReceiver => IsAlive(_receiver);

    protected override void Start()
    {
        _input = GetComponentInParent<AvatarOverallInput>();
        _input?.Find(InteractButton, nameof(InteractionSenderController))?.OnPress.AddListener(OnInteractPressed);
    }

    protected override void Update()
    {
        var origin = RayOrigin != null ? RayOrigin.Position : Transform.Position;
        // Without an input the difference is zero and counts as no hit.
        var toward = (_input?.LookPosition ?? origin) - origin;
        // The cast starts inside the avatar's own body, which is never what it looks at.
        _ownColliders ??= [.. (_input != null ? _input.GetComponentsInChildren<Collider>(includeInactive: true) : [])];
        RaycastHit hit = default;
        // The limit is on the squared length, so it asks for more than 0.000001 units; a shorter
        // vector gives no usable direction.
        var isHit = toward.LengthSquared() > 1e-12f
            && Physics.CastIgnoring(origin, RayThickness, toward, out hit, RayLength, _ownColliders, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        if (!isHit)
        {
            Receiver = null;
            _receiverCollider = null;
            return;
        }

        if (!ReferenceEquals(hit.Collider, _receiverCollider))
        {
            _receiverCollider = hit.Collider;
            Receiver = hit.Collider.GetComponentInParent<InteractionReceiverController>();
        }
    }

    protected override void OnDisable()
    {
        // Goes through the setter so that the receiver drops this sender instead of counting it
        // while disabled.
        Receiver = null;
        _receiverCollider = null;
    }

    private void OnInteractPressed()
    {
        // The receiver may have been destroyed since the last Update.
        if (HasReceiver)
        {
            _receiver!.OnInteractionPerform.Invoke(this);
        }
    }
}
