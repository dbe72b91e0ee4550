using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>A prop holder on a hand muscle: a prop set here is placed at the grip and joined to the hand; a prop without a rigidbody is carried at the grip.</summary>
public sealed class PropMuscle : Behaviour
{
    private MarionexProp? _currentProp;
    private FixedJoint? _grip;

    /// <summary>The grip point in the hand muscle's local space.</summary>
    public Vector3 gripOffset;

    /// <summary>The held prop; setting another prop takes it into the hand (beside any other hand holding it), null lets go of the current one.</summary>
    public MarionexProp? CurrentProp
    {
        get => _currentProp;
        set => SetProp(value);
    }

    /// <summary>A prop with no body of its own has no joint to hold it; it is put back on the grip after each physics update.</summary>
    protected override void LateUpdate()
    {
        if (_currentProp is { IsDestroyed: false } prop && _grip == null && prop.Holder == this)
        {
            prop.Transform.SetPositionAndRotation(Transform.TransformPoint(gripOffset), Transform.Rotation);
        }
    }

    /// <summary>The pose of the prop this hand placed, in the hand's frame; null when it holds none or another hand placed it.</summary>
    internal (Vector3 Position, Quaternion Rotation)? PlacedPropPose()
    {
        if (_currentProp is not { IsDestroyed: false } prop || prop.Holder != this)
        {
            return null;
        }

        var inverse = Quaternion.Inverse(Transform.Rotation);
        return (Vector3.Transform(prop.Transform.Position - Transform.Position, inverse), Quaternion.Normalize(inverse * prop.Transform.Rotation));
    }

    /// <summary>Puts the prop back at <paramref name="pose"/> in the hand's frame, at rest, after the hand was moved outright.</summary>
    internal void RestorePropPose((Vector3 Position, Quaternion Rotation) pose)
    {
        if (_currentProp is not { IsDestroyed: false } prop)
        {
            return;
        }

        var position = Transform.Position + Vector3.Transform(pose.Position, Transform.Rotation);
        var rotation = Quaternion.Normalize(Transform.Rotation * pose.Rotation);
        prop.Transform.SetPositionAndRotation(position, rotation);
        if (prop.GetRigidbody() is { } body)
        {
            body.Rotation = rotation;
            body.Position = position;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void SetProp(MarionexProp? prop)
    {
        if (prop == _currentProp)
        {
            return;
        }

        if (_currentProp != null)
        {
            _currentProp.RemoveHolder(this);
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

        // A second hand joins the grip where the prop already is; only the first hand places it.
        var isFirst = prop.Holder == null;
        prop.AddHolder(this);
        if (isFirst)
        {
            prop.Transform.SetPositionAndRotation(Transform.TransformPoint(gripOffset), Transform.Rotation);
        }

        if (prop.GetRigidbody() is { } body)
        {
            if (isFirst)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            _grip = prop.SceneObject.AddComponent<FixedJoint>();
            _grip.ConnectedBody = SceneObject.GetComponent<Rigidbody>();
        }
    }
}
