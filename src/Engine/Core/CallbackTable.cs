/*
 * Turns a behaviour type into a CallbackKind mask that Behaviour stores when it is attached and
 * tests before a one-off callback. For answers from the cache, and on a miss Compute looks up each
 * candidate method on the type. The mask depends only on the type, so two threads computing it at
 * once get the same result.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Core;

/// <summary>Which callbacks each behaviour type overrides, found once per type by reflection.</summary>
internal static class CallbackTable
{
    /// <summary>
    /// NonPublic is needed because the callbacks are protected.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, CallbackKind> Cache = new();

    /// <summary>
    /// Name and parameter types must match the virtual method in Behaviour; on a mismatch the
    /// lookup finds nothing and the callback is silently left out of the mask.
    /// </summary>
    private static readonly (CallbackKind Kind, string Name, Type[] Parameters)[] Candidates =
    [
        (CallbackKind.Awake, "Awake", Type.EmptyTypes),
        (CallbackKind.OnEnable, "OnEnable", Type.EmptyTypes),
        (CallbackKind.Start, "Start", Type.EmptyTypes),
        (CallbackKind.Update, "Update", Type.EmptyTypes),
        (CallbackKind.FixedUpdate, "FixedUpdate", Type.EmptyTypes),
        (CallbackKind.LateUpdate, "LateUpdate", Type.EmptyTypes),
        (CallbackKind.OnDisable, "OnDisable", Type.EmptyTypes),
        (CallbackKind.OnDestroy, "OnDestroy", Type.EmptyTypes),
        (CallbackKind.OnApplicationFocus, "OnApplicationFocus", [typeof(bool)]),
        (CallbackKind.OnApplicationPause, "OnApplicationPause", [typeof(bool)]),
        (CallbackKind.OnApplicationQuit, "OnApplicationQuit", Type.EmptyTypes),
        (CallbackKind.OnTransformParentChanged, "OnTransformParentChanged", Type.EmptyTypes),
        (CallbackKind.OnCollisionEnter, "OnCollisionEnter", [typeof(Collision)]),
        (CallbackKind.OnCollisionStay, "OnCollisionStay", [typeof(Collision)]),
        (CallbackKind.OnCollisionExit, "OnCollisionExit", [typeof(Collision)]),
        (CallbackKind.OnTriggerEnter, "OnTriggerEnter", [typeof(Collider)]),
        (CallbackKind.OnTriggerStay, "OnTriggerStay", [typeof(Collider)]),
        (CallbackKind.OnTriggerExit, "OnTriggerExit", [typeof(Collider)]),
        (CallbackKind.OnJointBreak, "OnJointBreak", [typeof(float)]),
    ];

    public static CallbackKind For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackKind Compute(Type type)
    {
        var kinds = CallbackKind.None;
        foreach (var (kind, name, parameters) in Candidates)
        {
            var method = type.GetMethod(name, Flags, parameters);
            // The lookup returns the most derived version, so an override inherited from an
            // intermediate base class counts too. A type overriding just Start (4) and Update (8)
            // gets 12.
            if (method != null && method.DeclaringType != typeof(Behaviour))
            {
                kinds |= kind;
            }
        }

        return kinds;
    }
}
