using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Reads and writes transform poses for the sync; the body pose is the truth after a step, so nothing drifts.</summary>
internal static class PhysicsPose
{
    // A child's world pose goes through its parent's matrices, which moves it by a few ulps; script moves are larger.
    private const float PositionNoise = 1e-5f;
    private const float RotationNoise = 1e-7f;

    /// <summary>The world pose; a root's local fields are read directly, which is exact and cheap.</summary>
    public static void Read(Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (t.Parent == null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            return;
        }

        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>Writes a world pose.</summary>
    public static void Write(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.Parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }

        // One local write instead of two world setters: a single stale mark and check per body.
        var parent = t.Parent;
        t.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.Rotation) * rotation);
    }

    /// <summary>Whether a transform still holds the pose last synced, within float noise of the world-matrix round trip.</summary>
    public static bool IsUnmoved(Vector3 position, Quaternion rotation, Vector3 syncedPosition, Quaternion syncedRotation) =>
        Vector3.DistanceSquared(position, syncedPosition) <= PositionNoise * PositionNoise
        && MathF.Abs(Quaternion.Dot(rotation, syncedRotation)) >= 1f - RotationNoise;

}
