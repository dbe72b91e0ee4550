using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>Vector helpers of the vehicle parts.</summary>
public static class VectorExtentions
{
    /// <summary>Follows a moving target at the same pace whatever the frame time: k = speed × time, v = target's move / k.</summary>
    public static Vector3 SuperSmoothLerp(Vector3 currentPos, Vector3 targetOldPos, Vector3 targetCurrentPos, float time, float speed)
    {
        var k = speed * time;
        if (!(k > 0f))
        {
            return currentPos;
        }

        var v = (targetCurrentPos - targetOldPos) / k;
        return targetCurrentPos - v + ((currentPos - targetOldPos + v) * MathF.Exp(-k));
    }
}
