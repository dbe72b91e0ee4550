using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>The solvers' geometry, usable on any transforms: two-bone limbs and aiming a bone chain.</summary>
public static class IkMath
{
    private const float Epsilon = 1e-5f;

    /// <summary>Bends a three-joint limb (upper, lower, end) so the end reaches a target, or points straight at it when out of reach.</summary>
    /// <param name="upper">Upper bone (thigh, upper arm).</param>
    /// <param name="lower">Lower bone (calf, forearm), a descendant of <paramref name="upper"/>.</param>
    /// <param name="end">End bone (foot, hand), a descendant of <paramref name="lower"/>.</param>
    /// <param name="target">World position for the end bone.</param>
    /// <param name="weight">0 leaves the animation, 1 reaches the target.</param>
    /// <param name="bendGoal">A world point the middle joint should bend toward, or null to keep the animated bend.</param>
    /// <param name="bendGoalWeight">How much the bend goal wins over the animated bend, 0..1.</param>
    /// <param name="fallbackBend">World direction to bend toward when the limb is straight and there is no goal.</param>
    public static void SolveTwoBone(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3? bendGoal, float bendGoalWeight, Vector3 fallbackBend)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        if (weight <= 0f || !Guard.IsFinite(target))
        {
            return;
        }

        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < Epsilon || lowerLength < Epsilon)
        {
            return;
        }

        var goal = Vector3.Lerp(c, target, Math.Clamp(weight, 0f, 1f));
        var toGoal = goal - a;
        var distance = toGoal.Length();
        Vector3 direction;
        if (distance > Epsilon)
        {
            direction = toGoal / distance;
        }
        else
        {
            // The goal sits on the shoulder: fold toward the current end.
            var toEnd = c - a;
            if (toEnd.LengthSquared() < Epsilon * Epsilon)
            {
                return;
            }

            direction = Vector3.Normalize(toEnd);
        }

        var reach = upperLength + lowerLength;
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + (reach * 1e-4f), reach);

        var bend = Perpendicular(b - a, direction);
        if (bendGoal is { } g && bendGoalWeight > 0f && Guard.IsFinite(g))
        {
            var toward = Perpendicular(g - a, direction);
            if (toward.LengthSquared() > Epsilon * Epsilon)
            {
                var current = bend.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(bend) : Vector3.Normalize(toward);
                bend = Vector3.Lerp(current, Vector3.Normalize(toward), Math.Clamp(bendGoalWeight, 0f, 1f));
            }
        }

        if (bend.LengthSquared() < Epsilon * Epsilon)
        {
            bend = Perpendicular(fallbackBend, direction);
        }

        if (bend.LengthSquared() < Epsilon * Epsilon)
        {
            bend = Perpendicular(MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, direction);
        }

        bend = Vector3.Normalize(bend);
        var cos = Math.Clamp(((upperLength * upperLength) + (distance * distance) - (lowerLength * lowerLength)) / (2f * upperLength * distance), -1f, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var middle = a + (upperLength * ((cos * direction) + (sin * bend)));
        var endGoal = a + (direction * distance);

        upper.Rotation = Quaternion.Normalize(MathUtil.FromToRotation(b - a, middle - a) * upper.Rotation);
        var b2 = lower.Position;
        var c2 = end.Position;
        if ((c2 - b2).LengthSquared() > Epsilon * Epsilon && (endGoal - b2).LengthSquared() > Epsilon * Epsilon)
        {
            lower.Rotation = Quaternion.Normalize(MathUtil.FromToRotation(c2 - b2, endGoal - b2) * lower.Rotation);
        }
    }

    /// <summary>Turns a bone by a share of the rotation that points an axis of <paramref name="aim"/> at a target.</summary>
    /// <param name="bone">The bone to turn (the aimed transform itself or one of its ancestors).</param>
    /// <param name="aim">The transform whose axis should point at the target.</param>
    /// <param name="axis">The axis in the aimed transform's local space.</param>
    /// <param name="target">World point to aim at.</param>
    /// <param name="share">Share of the needed turn to apply, 0..1.</param>
    public static void AimStep(Transform bone, Transform aim, Vector3 axis, Vector3 target, float share)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(aim);
        if (share <= 0f || axis.LengthSquared() < Epsilon * Epsilon || !Guard.IsFinite(target))
        {
            return;
        }

        var now = aim.TransformDirection(Vector3.Normalize(axis));
        var toTarget = target - aim.Position;
        if (toTarget.LengthSquared() < Epsilon * Epsilon)
        {
            toTarget = target - bone.Position;
            if (toTarget.LengthSquared() < Epsilon * Epsilon)
            {
                return;
            }
        }

        var delta = MathUtil.FromToRotation(now, toTarget);
        var partial = Quaternion.Slerp(Quaternion.Identity, delta, Math.Clamp(share, 0f, 1f));
        bone.Rotation = Quaternion.Normalize(partial * bone.Rotation);
    }

    /// <summary>Pulls a target direction back toward the animated one as the angle between them grows.</summary>
    /// <param name="animated">The direction the animation points, from the aim origin.</param>
    /// <param name="wanted">The direction to the target.</param>
    /// <param name="clampWeight">0 keeps the target; 1 gives a half turn at 90 degrees and none straight behind.</param>
    public static Vector3 ClampDirection(Vector3 animated, Vector3 wanted, float clampWeight)
    {
        if (clampWeight <= 0f || animated.LengthSquared() < Epsilon * Epsilon || wanted.LengthSquared() < Epsilon * Epsilon)
        {
            return wanted;
        }

        var a = Vector3.Normalize(animated);
        var w = Vector3.Normalize(wanted);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, w), -1f, 1f)) * MathUtil.Rad2Deg;
        var keep = Math.Clamp(1f - (Math.Clamp(clampWeight, 0f, 1f) * angle / 180f), 0f, 1f);
        var turn = Quaternion.Slerp(Quaternion.Identity, MathUtil.FromToRotation(a, w), keep);
        return Vector3.Transform(a, turn) * wanted.Length();
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - (unitAxis * Vector3.Dot(v, unitAxis));
}
