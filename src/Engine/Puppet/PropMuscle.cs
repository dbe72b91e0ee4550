using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>A prop holder on a hand muscle: a prop set here is placed at the grip and joined to the hand; a prop without a rigidbody is carried at the grip.</summary>
/// <remarks>The muscle may end at the wrist; with a <see cref="gripBone"/> the held prop turns with that animated bone (the hand
/// the IK aims), otherwise it stays fixed to the muscle.</remarks>
public sealed class PropMuscle : Behaviour
{
    // Stiff for a prop that weighs next to nothing in the hand, so it keeps up with the hand's turn within a step or two.
    private static readonly JointDrive GripDrive = new(2000f, 0f, float.MaxValue);

    private MarionexProp? _currentProp;
    private Joint? _grip;
    private Quaternion _restRelative = Quaternion.Identity;
    private Quaternion? _boneTurn;

    /// <summary>The grip point in the hand muscle's local space.</summary>
    public Vector3 gripOffset;

    /// <summary>The animated bone whose turn a prop taken by this hand follows, or null to hold the prop fixed to the muscle.</summary>
    public Transform? gripBone;

    /// <summary>The held prop's rotation in the frame of <see cref="gripBone"/>.</summary>
    public Quaternion gripRotation = Quaternion.Identity;

    /// <summary>True while this hand turns its prop after <see cref="gripBone"/>.</summary>
    public bool TurnsWithBone => _grip is ConfigurableJoint && gripBone is { IsDestroyed: false };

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
            prop.Transform.SetPositionAndRotation(Transform.TransformPoint(gripOffset), GripRotation());
        }
    }

    /// <summary>Notes the grip bone's turn once the rig has written its pose and the IK has turned the hand; the rig calls it after each physics step.</summary>
    /// <remarks>Before the next step the animation has put the bone back on its clip, so the turn is taken here.</remarks>
    internal void ReadGripBone() => _boneTurn = gripBone is { IsDestroyed: false } ? GripRotation() : null;

    /// <summary>Turns the grip's drive toward the grip bone's last noted turn; the rig calls it before each physics step.</summary>
    internal void DriveGrip()
    {
        if (_grip is not ConfigurableJoint joint || joint.IsDestroyed || gripBone is not { IsDestroyed: false })
        {
            return;
        }

        // The joint's frame is the prop's own (default axes); the drive turns the prop by the inverse of its target from the rest relation.
        var wanted = Quaternion.Inverse(Transform.Rotation) * (_boneTurn ?? GripRotation());
        var deviation = Quaternion.Normalize(Quaternion.Inverse(_restRelative) * wanted);
        var target = Quaternion.Inverse(deviation);
        if (MathF.Abs(Quaternion.Dot(target, joint.TargetRotation)) < 0.9999996f)
        {
            joint.TargetRotation = target;
        }
    }

    private Quaternion GripRotation() =>
        gripBone is { IsDestroyed: false } bone ? Quaternion.Normalize(bone.Rotation * gripRotation) : Transform.Rotation;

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
            prop.Transform.SetPositionAndRotation(Transform.TransformPoint(gripOffset), GripRotation());
        }

        if (prop.GetRigidbody() is { } body)
        {
            if (isFirst)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            _grip = MakeGrip(prop, isFirst);
            _grip.ConnectedBody = SceneObject.GetComponent<Rigidbody>();
        }
    }

    // The first hand with a grip bone turns the prop by a drive; a second hand then only holds it where it is, so the two never fight.
    private Joint MakeGrip(MarionexProp prop, bool isFirst)
    {
        var turnedByOther = !isFirst && prop.Holders[0].TurnsWithBone;
        if (!turnedByOther && !(isFirst && gripBone is { IsDestroyed: false }))
        {
            return prop.SceneObject.AddComponent<FixedJoint>();
        }

        var joint = prop.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Free;
        joint.AngularYMotion = ConfigurableJointMotion.Free;
        joint.AngularZMotion = ConfigurableJointMotion.Free;
        if (!turnedByOther)
        {
            _restRelative = Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * prop.Transform.Rotation);
            joint.RotationDriveMode = RotationDriveMode.Slerp;
            joint.SlerpDrive = GripDrive;
        }

        return joint;
    }
}
