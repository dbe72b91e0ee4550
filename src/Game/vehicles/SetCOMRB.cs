using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles;

/// <summary>Gives the rigidbody on this object a fixed local centre of mass (loose parts that are no vehicle).</summary>
public sealed class SetCOMRB : Behaviour
{
    public Vector3 ComPos;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is not { } body)
        {
            Log.Error($"[{SceneObject.Name}.SetCOMRB] Without Rigidbody");
            Destroy(this);
            return;
        }

        body.CenterOfMass = ComPos;
    }
}
