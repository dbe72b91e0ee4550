using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Where an IK end bone should go: a target transform (or a fixed pose) with position and rotation weights.</summary>
public sealed class IkEffector
{
    private float _positionWeight;
    private float _rotationWeight;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>The transform to follow; when null, <see cref="Position"/> and <see cref="Rotation"/> are used.</summary>
    public Transform? Target { get; set; }

    /// <summary>World position used without a target.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 Position
    {
        get => _position;
        set
        {
            Guard.Finite(value, nameof(Position));
            _position = value;
        }
    }

    /// <summary>World rotation used without a target.</summary>
    /// <exception cref="ArgumentException">Not a finite, non-zero quaternion.</exception>
    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            Guard.Finite(value, nameof(Rotation));
            _rotation = Quaternion.Normalize(value);
        }
    }

    /// <summary>How far the end bone moves to the target position, 0 (animation) to 1 (target).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = Guard.ZeroToOne(value, nameof(PositionWeight));
    }

    /// <summary>How far the end bone turns to the target rotation, 0 to 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = Guard.ZeroToOne(value, nameof(RotationWeight));
    }

    /// <summary>False while the target transform has been destroyed: the effector then leaves the bone to the animation.</summary>
    /// <remarks>Without this a hand whose grip was destroyed would fly to the fixed position, usually the world origin.</remarks>
    public bool IsActive => Target is not { IsDestroyed: true };

    /// <summary>The position to reach now: the live target's, or the fixed one.</summary>
    public Vector3 TargetPosition => Target is { IsDestroyed: false } t ? t.Position : _position;

    public Quaternion TargetRotation => Target is { IsDestroyed: false } t ? t.Rotation : _rotation;
}
