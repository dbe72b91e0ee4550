/*
 * Converts a wanted rotation into the target a ConfigurableJoint takes in its own axes. The two
 * public methods serve local and world space; each compares the joint's setting with its own
 * space, then hands over to one shared calculation. Start and target must be given in the same
 * space.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Ragdoll;

/// <summary>Target rotations of configurable joints, worked out in the joint's own frame.</summary>
public static class ConfigurableJointExtensions
{
    public static void SetTargetRotationLocal(this ConfigurableJoint joint, Quaternion targetLocalRotation, Quaternion startLocalRotation)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (joint.ConfiguredInWorldSpace)
        {
            // A mismatch is only logged; the target is still computed and set.
            Log.Error("SetTargetRotationLocal should not be used with joints that are configured in world space. For world space joints, use SetTargetRotation.");
        }

        SetTargetRotationInternal(joint, targetLocalRotation, startLocalRotation, Space.Self);
    }

    public static void SetTargetRotation(this ConfigurableJoint joint, Quaternion targetWorldRotation, Quaternion startWorldRotation)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (!joint.ConfiguredInWorldSpace)
        {
            Log.Error("SetTargetRotation must be used with joints that are configured in world space. For local space joints, use SetTargetRotationLocal.");
        }

        SetTargetRotationInternal(joint, targetWorldRotation, startWorldRotation, Space.World);
    }

    private static void SetTargetRotationInternal(ConfigurableJoint joint, Quaternion targetRotation, Quaternion startRotation, Space space)
    {
        // Builds a perpendicular frame from the joint's axes: X and Y give right X, forward Z and
        // up Y. The second cross product corrects a skewed SecondaryAxis, but the two axes must
        // not be zero or parallel, since normalising a zero vector gives NaN.
        var right = Vector3.Normalize(joint.Axis);
        var forward = Vector3.Normalize(Vector3.Cross(joint.Axis, joint.SecondaryAxis));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        var worldToJoint = MathUtil.LookRotation(forward, up);
        // The inverse frame, the delta and the frame are multiplied in that order to express the
        // delta in joint axes. If target equals start, the delta is the identity and so is the
        // result, whatever the axes.
        var resultRotation = Quaternion.Inverse(worldToJoint);
        // Local rotations compose in the parent's frame, world rotations in the world's, so the delta turns the other way round.
        resultRotation *= space == Space.World
            ? startRotation * Quaternion.Inverse(targetRotation)
            : Quaternion.Inverse(targetRotation) * startRotation;
        resultRotation *= worldToJoint;
        joint.TargetRotation = Quaternion.Normalize(resultRotation);
    }
}
