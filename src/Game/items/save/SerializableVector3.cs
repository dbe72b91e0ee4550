using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Items.Save;

public sealed class SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3()
    {
    }

    public SerializableVector3(Vector3 v)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    public Vector3 Vector => ToVector3();

    /// <summary>A rotation as Euler degrees in the engine's order (Z, X, Y), each brought into [0, 360).</summary>
    public static SerializableVector3 FromRotation(Quaternion rotation) => new(MathUtil.ToEulerDegrees(rotation));

    public Vector3 ToVector3() => new(x, y, z);

    /// <summary>The rotation these Euler degrees describe.</summary>
    public Quaternion ToRotation() => MathUtil.Euler(x, y, z);
}
