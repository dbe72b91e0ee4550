using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>A part that hits push out of place; a restore puts it back.</summary>
public class MoveableDO : DamageableObject
{
    public Vector3 InitialPos;

    public virtual void MoveObject(Vector3 offset) => Transform.LocalPosition += offset;

    public override void RestoreObject()
    {
        base.RestoreObject();
        Transform.LocalPosition = InitialPos;
    }

    protected override void Awake()
    {
        base.Awake();
        InitialPos = Transform.LocalPosition;
    }
}
