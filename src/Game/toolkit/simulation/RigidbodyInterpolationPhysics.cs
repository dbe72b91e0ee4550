/*
 * Holds two local poses of a body, the last simulated one and the one before, and draws a blend of
 * them. The manager sets the order: RevertTransform before the physics step, UpdateTransform after
 * it, then Interpolate on each frame. Interpolate overwrites the transform, so skipping the revert
 * would make the simulation start from a drawn pose.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Simulation;

/// <summary>Shows a hand-stepped body between its last two simulated poses; registers with the simulation manager.</summary>
public sealed class RigidbodyInterpolationPhysics : Behaviour
{
    public bool InterpolatePosition = true;
    public bool InterpolateRotation;

    private Vector3 _currentLocalPosition;
    private Vector3 _previousLocalPosition;
    private Quaternion _currentLocalRotation = Quaternion.Identity;
    private Quaternion _previousLocalRotation = Quaternion.Identity;
    private ManagerSimulationPhysics? _manager;

    /// <summary>
    /// Making both poses equal leaves nothing to blend, so the body is drawn exactly where it
    /// stands until the next step.
    /// </summary>
    public void ResetTransform()
    {
        _currentLocalPosition = _previousLocalPosition = Transform.LocalPosition;
        _currentLocalRotation = _previousLocalRotation = Transform.LocalRotation;
    }

    /// <summary>Back to the last simulated pose, so physics continues from it and not from what is drawn.</summary>
    public void RevertTransform()
    {
        if (InterpolatePosition)
        {
            Transform.LocalPosition = _currentLocalPosition;
        }

        if (InterpolateRotation)
        {
            Transform.LocalRotation = _currentLocalRotation;
        }
    }

    /// <summary>
    /// Must run after the simulation and before any drawing, as it takes the transform's present
    /// pose for the simulated one. Both parts are recorded whatever the two flags say.
    /// </summary>
    public void UpdateTransform()
    {
        _previousLocalPosition = _currentLocalPosition;
        _previousLocalRotation = _currentLocalRotation;
        _currentLocalPosition = Transform.LocalPosition;
        _currentLocalRotation = Transform.LocalRotation;
    }

    public void Interpolate(float lerp)
    {
        if (InterpolatePosition)
        {
            // With previous x = 2 and current x = 3, a lerp of 0.25 draws the body at 2.25. The
            // clamp stops the position at the current pose when a frame comes late.
            Transform.LocalPosition = Vector3.Lerp(_previousLocalPosition, _currentLocalPosition, Math.Clamp(lerp, 0f, 1f));
        }

        if (InterpolateRotation)
        {
            Transform.LocalRotation = Quaternion.Slerp(_previousLocalRotation, _currentLocalRotation, lerp);
        }
    }

    protected override void Start()
    {
        ResetTransform();
        // The manager is kept so that OnDestroy leaves the same list that was joined here. With no
        // manager awake yet, the body stays unregistered.
        _manager = ManagerSimulationPhysics.Instance;
        _manager?.Interpolators.Add(this);
    }

    protected override void OnDestroy() => _manager?.Interpolators.Remove(this);

    protected override void OnTransformParentChanged() => UpdateTransform();
}
