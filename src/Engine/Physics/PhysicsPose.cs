using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Reads and writes transform poses so a value written and read back compares equal, so bodies never drift or re-teleport.</summary>
internal static class PhysicsPose
{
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

    /// <summary>Writes a world pose and returns what the transform now reports.</summary>
    public static void Write(Transform t, ref Vector3 position, ref Quaternion rotation)
    {
        if (t.Parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            return;
        }

        t.SetPositionAndRotation(position, rotation);
        position = t.Position;
        rotation = t.Rotation;
    }
}
