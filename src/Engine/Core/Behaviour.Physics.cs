using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Core;

/// <summary>Collision, trigger and joint-break callbacks, raised after each physics step, never mid-solve.</summary>
public abstract partial class Behaviour
{
    /// <summary>A collider of this object or of its rigidbody started touching another collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Raised once per physics step while two colliders keep touching.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>Two colliders stopped touching.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A collider entered a trigger of this object, or a collider of this object entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Raised once per physics step while a collider stays inside a trigger.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A collider left a trigger. Not raised when either side was destroyed, disabled or deactivated.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A joint on this object broke; it is removed after this call.</summary>
    /// <param name="breakForce">The force, in newtons, or torque, in newton-metres, that broke it.</param>
    protected virtual void OnJointBreak(float breakForce)
    {
    }

    internal void InvokeCollision(CallbackKind kind, Collision collision)
    {
        switch (kind)
        {
            case CallbackKind.OnCollisionEnter: OnCollisionEnter(collision); break;
            case CallbackKind.OnCollisionStay: OnCollisionStay(collision); break;
            case CallbackKind.OnCollisionExit: OnCollisionExit(collision); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a collision callback");
        }
    }

    internal void InvokeTrigger(CallbackKind kind, Collider other)
    {
        switch (kind)
        {
            case CallbackKind.OnTriggerEnter: OnTriggerEnter(other); break;
            case CallbackKind.OnTriggerStay: OnTriggerStay(other); break;
            case CallbackKind.OnTriggerExit: OnTriggerExit(other); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a trigger callback");
        }
    }

    internal void InvokeJointBreak(float breakForce) => OnJointBreak(breakForce);
}
