using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>A prop holder on a hand muscle: a prop set here is placed at the grip and joined to the hand.</summary>
public sealed class PropMuscle : Behaviour
{
    private MarionexProp? _currentProp;
    private FixedJoint? _grip;

    /// <summary>The grip point in the hand muscle's local space.</summary>
    public Vector3 gripOffset;

    /// <summary>The held prop; setting another prop takes it into the hand, null drops the current one.</summary>
    public MarionexProp? CurrentProp
    {
        get => _currentProp;
        set => SetProp(value);
    }

    private void SetProp(MarionexProp? prop)
    {
        if (prop == _currentProp)
        {
            return;
        }

        if (_currentProp != null)
        {
            _currentProp.Holder = null;
            if (_grip != null && !_grip.IsDestroyed)
            {
                DestroyImmediate(_grip);
            }

            _grip = null;
        }

        _currentProp = prop;
        if (prop == null || prop.IsDestroyed)
        {
            _currentProp = null;
            return;
        }

        prop.Holder?.SetProp(null);
        prop.Holder = this;
        prop.Transform.SetPositionAndRotation(Transform.TransformPoint(gripOffset), Transform.Rotation);
        if (prop.GetRigidbody() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _grip = prop.SceneObject.AddComponent<FixedJoint>();
            _grip.ConnectedBody = SceneObject.GetComponent<Rigidbody>();
        }
    }
}
