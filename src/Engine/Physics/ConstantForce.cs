using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Pushes the rigidbody on its object with a steady force every fixed step.</summary>
public sealed class ConstantForce : Behaviour
{
    private Vector3 _force;
    private Vector3 _relativeForce;

    /// <summary>World-space force in newtons; finite.</summary>
    public Vector3 Force
    {
        get => _force;
        set
        {
            Guard.Finite(value, nameof(Force));
            _force = value;
        }
    }

    /// <summary>Force in the body's own axes, in newtons; finite.</summary>
    public Vector3 RelativeForce
    {
        get => _relativeForce;
        set
        {
            Guard.Finite(value, nameof(RelativeForce));
            _relativeForce = value;
        }
    }

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        if (_force != Vector3.Zero)
        {
            body.AddForce(_force);
        }

        if (_relativeForce != Vector3.Zero)
        {
            body.AddRelativeForce(_relativeForce);
        }
    }
}
