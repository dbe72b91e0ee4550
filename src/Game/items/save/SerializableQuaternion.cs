/*
 * Carries a quaternion's four components as plain fields and copies them both ways without
 * normalising; the parameterless constructor leaves zeros, not the identity rotation.
 */
using System.Numerics;

namespace Sandbox.Items.Save;

public sealed class SerializableQuaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public SerializableQuaternion()
    {
    }

    public SerializableQuaternion(Quaternion q)
    {
        x = q.X;
        y = q.Y;
        z = q.Z;
        w = q.W;
    }

    public Quaternion ToQuaternion() => new(x, y, z, w);
}
