using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>Finds the components of an object that handle an event and calls them; a throwing handler is logged.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        var any = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not T handler || !IsLive(component))
            {
                continue;
            }

            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} on '{target.Name}'");
            }
        }

        return any;
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && IsLive(component))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Calls the handlers of the nearest object, from <paramref name="start"/> up, that has any; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = GetHandler<T>(start);
        Execute(target, call);
        return target;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && component.SceneObject.ActiveInHierarchy && (component is not Behaviour b || b.IsActiveAndEnabled);
}
