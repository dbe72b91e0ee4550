/*
 * Ties a limb's joint to the skin cut that frees it. Waking finds the joint and the visual and
 * subscribes for the cut named like this object, so a cut requested elsewhere also breaks the
 * joint. BreakJoint only queues a cut with the visual; the break follows when the visual reports
 * the matching name. Breaking destroys this component, and its destruction removes the
 * subscriptions.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>Breaks a limb's joint once the skin of the limb has been cut off.</summary>
public sealed class JointDismemberPhysics : Behaviour
{
    private readonly List<DismemberOperationEvent> _nameListeners = [];
    private float _breakForce = 1000f;
    private float _breakTorque = 1000f;
    private RagdollDismembermentVisual? _visual;
    private Joint? _joint;
    private bool _isBroken;

    /// <summary>Kept with the limb's settings; the joint itself breaks only when the cut completes.</summary>
    public float BreakForce
    {
        get => _breakForce;
        // NaN, infinity and negatives throw and leave the old limit in place; 0 is accepted.
        set => _breakForce = CheckLimit(value, nameof(BreakForce));
    }

    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = CheckLimit(value, nameof(BreakTorque));
    }

    public float SqrBreakForce => _breakForce * _breakForce;

    public float SqrBreakTorque => _breakTorque * _breakTorque;

    public Joint? Joint => _joint;

    public RagdollDismembermentVisual? Visual => _visual;

    /// <summary>Asks for the cut of the fragment named <paramref name="specificName"/>, or of the one named like this object; the joint breaks when it completes.</summary>
    public void BreakJoint(string? specificName)
    {
        Bind();
        if (_visual == null)
        {
            Log.Error($"'{SceneObject.Name}' has no dismemberment visual among its parents; the joint stays");
            return;
        }

        if (!string.IsNullOrEmpty(specificName))
        {
            // Subscribed before the cut is queued, so its completion can't be missed. Passing this
            // object's own name adds a second listener for it, which _isBroken makes harmless.
            ListenFor(specificName);
        }

        _visual.Dismember(string.IsNullOrEmpty(specificName) ? SceneObject.Name : specificName);
        Enabled = false;
    }

    protected override void Awake()
    {
        Bind();
        ListenFor(SceneObject.Name);
    }

    protected override void OnDestroy()
    {
        if (_visual != null)
        {
            foreach (var listener in _nameListeners)
            {
                _visual.OnDismemberCompleted -= listener;
            }
        }

        _nameListeners.Clear();
    }

    private static float CheckLimit(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "a break limit must be a finite 0 or more");

    private void Bind()
    {
        _joint ??= GetComponent<Joint>();
        _visual ??= GetComponentInParent<RagdollDismembermentVisual>(includeInactive: true);
    }

    private void ListenFor(string name)
    {
        if (_visual == null)
        {
            return;
        }

        void OnCompleted(string completed)
        {
            if (completed == name)
            {
                Break();
            }
        }

        // Each call creates its own delegate around the captured name; the list keeps it so
        // OnDestroy can remove that same instance.
        _nameListeners.Add(OnCompleted);
        _visual.OnDismemberCompleted += OnCompleted;
    }

    private void Break()
    {
        if (_isBroken || IsDestroyed)
        {
            return;
        }

        // Set first, so a second matching listener in the same raise returns early.
        _isBroken = true;
        if (_joint is { IsDestroyed: false } joint)
        {
            joint.BreakForce = 0f;
        }

        Destroy(this);
    }
}
