using System.Collections.Concurrent;
using System.Reflection;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>Delivers clip events to methods by name on an object's behaviours; each lookup is made once per type.</summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), MethodInfo?> Cache = new();

    /// <summary>Calls the event's method on every live behaviour of the object; false when none has it.</summary>
    public static bool Dispatch(SceneObject target, AnimationEvent animationEvent)
    {
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            // The animator itself never receives: an event named like one of its methods must not re-enter it.
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour || component is Animator)
            {
                continue;
            }

            var method = Cache.GetOrAdd((behaviour.GetType(), animationEvent.FunctionName, animationEvent.Parameter?.GetType()), Find);
            if (method == null)
            {
                continue;
            }

            delivered = true;
            try
            {
                method.Invoke(behaviour, Arguments(method, animationEvent));
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"animation event {animationEvent.FunctionName} on '{target.Name}'");
            }
        }

        return delivered;
    }

    private static object?[] Arguments(MethodInfo method, AnimationEvent animationEvent)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return [];
        }

        return parameters[0].ParameterType == typeof(AnimationEvent) ? [animationEvent] : [animationEvent.Parameter];
    }

    // Prefer a method taking the parameter's own type, then one taking the event, then one taking nothing.
    private static MethodInfo? Find((Type Type, string Name, Type? Argument) key)
    {
        MethodInfo? withEvent = null;
        MethodInfo? withNothing = null;
        for (var type = key.Type; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != key.Name || method.ContainsGenericParameters)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    withNothing ??= method;
                }
                else if (parameters.Length == 1)
                {
                    var p = parameters[0].ParameterType;
                    if (p == typeof(AnimationEvent))
                    {
                        withEvent ??= method;
                    }
                    else if (key.Argument != null && p.IsAssignableFrom(key.Argument))
                    {
                        return method;
                    }
                }
            }
        }

        return withEvent ?? withNothing;
    }
}
