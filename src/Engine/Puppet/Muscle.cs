using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>One physical part of a puppet: a rigidbody joined to its parent muscle, following a bone of the animated target.</summary>
/// <remarks>The muscle object rests at its target's pose, so the target's world pose is also the muscle's wanted pose.</remarks>
public sealed class Muscle
{
    /// <summary>Makes a muscle.</summary>
    /// <param name="target">The animated bone it follows.</param>
    /// <param name="rigidbody">Its body.</param>
    /// <param name="joint">Its joint to the parent muscle, or null for the root (the pelvis).</param>
    /// <param name="parentIndex">Index of the parent muscle in the puppet, or −1 for the root.</param>
    public Muscle(Transform target, Rigidbody rigidbody, ConfigurableJoint? joint, int parentIndex)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.rigidbody = rigidbody ?? throw new ArgumentNullException(nameof(rigidbody));
        this.joint = joint;
        this.parentIndex = parentIndex;
    }

    public readonly Transform target;

    public readonly Rigidbody rigidbody;

    public readonly ConfigurableJoint? joint;

    public readonly int parentIndex;

    /// <summary>This muscle's share of the puppet's pin weight, 0..1; behaviours lower it on impacts.</summary>
    public float pinWeightMlp = 1f;

    /// <summary>This muscle's share of the puppet's muscle weight, 0..1.</summary>
    public float muscleWeightMlp = 1f;

    /// <summary>The muscle's scene object.</summary>
    public SceneObject SceneObject => rigidbody.SceneObject;

    /// <summary>The muscle object's transform, written by physics.</summary>
    public Transform Transform => rigidbody.Transform;

    /// <summary>True once the muscle's body or target was destroyed, or it was severed (a cut limb); the rig then skips it.</summary>
    public bool IsLost => IsSevered || rigidbody.IsDestroyed || target.IsDestroyed;

    /// <summary>True once <see cref="Sever"/> was called: the body is left to plain physics.</summary>
    public bool IsSevered { get; private set; }

    /// <summary>True for the pelvis, which has no parent muscle.</summary>
    public bool IsRoot => parentIndex < 0;

    /// <summary>Distance in metres between the muscle and its target at the last simulation step.</summary>
    public float PositionOffset { get; internal set; }

    /// <summary>Impulse in N·s the pin gave the muscle's body at the last simulation step, toward its target; zero when not pinned.</summary>
    public Vector3 PinImpulse { get; internal set; }

    /// <summary>The target's pose relative to the puppet's target root, read at the last full update.</summary>
    internal Vector3 RootLocalPosition { get; set; }

    internal Quaternion RootLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the animation wants the muscle at the last simulation step, world space.</summary>
    public Vector3 TargetPosition { get; internal set; }

    /// <summary>The animated world rotation the muscle follows.</summary>
    public Quaternion TargetRotation { get; internal set; } = Quaternion.Identity;

    internal Vector3 LastTargetPosition { get; set; }

    internal bool HasLastTarget { get; set; }

    /// <summary>The target's animated local pose, restored before the next animation update.</summary>
    internal Vector3 AnimatedLocalPosition { get; set; }

    internal Quaternion AnimatedLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Rotation of this muscle's target relative to its parent's target at rest.</summary>
    internal Quaternion RestRelative { get; set; } = Quaternion.Identity;

    internal float AppliedSpring { get; set; } = -1f;

    /// <summary>The joint's axis frame, worked out once per build.</summary>
    internal Quaternion? JointFrame { get; set; }

    // A drive's results between its computation and their hand-off to the physics, see Marionex.ApplyDrive.
    internal bool DriveSkipped;
    internal bool DrivePinned;
    internal Vector3 DriveVelocityChange;
    internal Vector3 DriveSpinChange;
    internal float DriveStiffness;
    internal bool DriveTurnsJoint;
    internal Quaternion DriveJointTarget;
    internal bool DriveVelocityWritten;
    internal bool DriveJointWritten;

    /// <summary>The puppet this muscle was added to.</summary>
    internal Marionex? Owner { get; set; }

    /// <summary>Cuts the muscle loose from the rig for good: no pin, no joint drive, no part in balance checks.</summary>
    public void Sever()
    {
        IsSevered = true;
        PositionOffset = 0f;
    }

    /// <summary>Turns the muscle's colliders off (a body seated in a car).</summary>
    public void DisableColliders() => SetColliders(false);

    /// <summary>Turns the muscle's colliders back on; they again pass through the rest of the puppet.</summary>
    public void EnableColliders()
    {
        SetColliders(true);
        Owner?.IgnoreInternalCollisions();
    }

    private void SetColliders(bool enabled)
    {
        if (rigidbody.IsDestroyed)
        {
            return;
        }

        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = enabled;
        }
    }
}
