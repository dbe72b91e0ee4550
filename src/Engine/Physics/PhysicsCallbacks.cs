using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Delivers a collision or trigger callback to the listening behaviours of a collider's object and of its rigidbody's object.</summary>
/// <remarks>A throwing behaviour is logged and the others still get the callback.</remarks>
internal static class PhysicsCallbacks
{
    /// <summary>Sends to the collider's object, then to its rigidbody's object when that is another one.</summary>
    /// <remarks>Pass a static <paramref name="invoke"/>, so sending allocates nothing.</remarks>
    public static void Send<TArg>(Collider collider, CallbackKind kind, TArg arg, Action<Behaviour, CallbackKind, TArg> invoke)
    {
        SendTo(collider.SceneObject, kind, arg, invoke);
        var owner = collider.Body?.Owner;
        if (owner != null && owner.SceneObject != collider.SceneObject)
        {
            SendTo(owner.SceneObject, kind, arg, invoke);
        }
    }

    private static void SendTo<TArg>(SceneObject obj, CallbackKind kind, TArg arg, Action<Behaviour, CallbackKind, TArg> invoke)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Callbacks & kind) == 0 || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                invoke(b, kind, arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{kind} of {b.GetType().Name} on '{obj.Name}'");
            }
        }
    }
}
