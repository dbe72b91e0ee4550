/*
 * Turns the movement of RootTransform into three animator floats. Start takes the first sample,
 * FixedUpdate compares each new position with the last sample and stores a world-space velocity,
 * and Update turns that velocity into the root's own axes for the animator. Only _velocity links
 * the two loops, so several frames may reuse one measurement.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Measures a transform's motion relative to its parent each fixed step and eases three animator parameters toward it.</summary>
public sealed class ObjectMovementAnimator : Behaviour
{
    public Transform? RootTransform;
    public string VelocityXName = "DX";
    public string VelocityYName = "DY";
    public string VelocityZName = "DZ";
    public string DampTimeName = "MovementDamp";

    private Animator? _animator;
    private Vector3 _lastPosition;
    private Transform? _lastParent;
    private Vector3 _velocity;

    public Vector3 Velocity => _velocity;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (RootTransform != null)
        {
            _lastPosition = RootTransform.LocalPosition;
            _lastParent = RootTransform.Parent;
        }
    }

    protected override void FixedUpdate()
    {
        if (RootTransform == null)
        {
            return;
        }

        // Carries the last local position through the former parent's present pose, so the
        // parent's own motion cancels out: a rider standing still on a moving platform measures 0.
        var previous = _lastParent != null && IsAlive(_lastParent) ? _lastParent.TransformPoint(_lastPosition) : _lastPosition;
        _velocity = (RootTransform.Position - previous) / Time.FixedDeltaTime;
        // Stored after measuring, so a step in which the parent changes is still measured against
        // the old one.
        _lastParent = RootTransform.Parent;
        _lastPosition = RootTransform.LocalPosition;
    }

    protected override void Update()
    {
        if (_animator == null || RootTransform == null)
        {
            return;
        }

        var local = RootTransform.InverseTransformDirection(_velocity);
        var damp = _animator.HasParameter(DampTimeName) ? _animator.GetFloat(DampTimeName) : 0f;
        _animator.SetFloat(VelocityXName, local.X, damp, Time.DeltaTime);
        _animator.SetFloat(VelocityYName, local.Y, damp, Time.DeltaTime);
        _animator.SetFloat(VelocityZName, local.Z, damp, Time.DeltaTime);
    }
}
