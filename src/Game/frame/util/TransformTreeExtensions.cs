using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Functions over a transform's ancestors and first-level children.</summary>
public static class TransformTreeExtensions
{
    /// <summary>The product of the local scales of the transform and every ancestor: its world scale without rotation.</summary>
    public static Vector3 GetAbsScale(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var scale = Vector3.One;
        for (var t = transform; t != null; t = t.Parent)
        {
            scale *= t.LocalScale;
        }

        return scale;
    }

    /// <summary>For each direct child, in order: the child's object when <typeparamref name="T"/> is <see cref="SceneObject"/>, else its <typeparamref name="T"/> when it has one.</summary>
    public static T[] GetComponentsInChildrenFirstLevel<T>(this Transform parent) where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        var result = new List<T>(parent.ChildCount);
        foreach (var child in parent.Children)
        {
            var item = typeof(T) == typeof(SceneObject) ? child.SceneObject as T : child.SceneObject.GetComponent<T>();
            if (item != null)
            {
                result.Add(item);
            }
        }

        return [.. result];
    }
}
