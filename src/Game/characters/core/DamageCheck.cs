/*
 * Answers whether a hit's numbers are usable and logs the refusal itself, so a caller only has to
 * return on false; the longer overload runs the damage check first, so a bad hit logs one error.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>The checks every damage entry makes: a bad number is logged and ignored, never applied.</summary>
internal static class DamageCheck
{
    public static bool IsValid(float damage, string owner)
    {
        // Positive infinity would pass the range test alone, hence the finite test; 0 is accepted,
        // -0.5 is refused.
        if (float.IsFinite(damage) && damage >= 0f)
        {
            return true;
        }

        Log.Error($"damage must be a finite number of 0 or more, got {damage}; ignored on '{owner}'");
        return false;
    }

    public static bool IsValid(float damage, Vector3 point, Vector3 impactVelocity, string owner)
    {
        if (!IsValid(damage, owner))
        {
            return false;
        }

        if (IsFinite(point) && IsFinite(impactVelocity))
        {
            return true;
        }

        Log.Error($"hit point and impact velocity must be finite, got {point} and {impactVelocity}; ignored on '{owner}'");
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
