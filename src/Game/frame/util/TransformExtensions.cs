using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Lookups and small pose edits on transforms.</summary>
public static class TransformExtensions
{
    private const string ParentStep = "..";

    /// <summary>"/Root/Child" searches the scenes from a root; anything else walks child names from <paramref name="t"/>, ".." going up.</summary>
    public static Transform? FindByPath(this Transform t, string path)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith('/'))
        {
            var rest = path[1..];
            return rest.Length == 0 ? null : SceneObject.Find(rest)?.Transform;
        }

        Transform? current = t;
        foreach (var part in path.Split('/'))
        {
            current = part == ParentStep ? current.Parent : DirectChild(current, part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Among the parent's children (this one included), the first with one of the tags.</summary>
    public static Transform? FindBrotherWithTag(this Transform transform, params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Parent == null ? null : FindChildWithTag(transform.Parent, tags);
    }

    /// <summary>The first direct child with one of the tags.</summary>
    public static Transform? FindChildWithTag(this Transform transform, params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(tags);
        return transform.Children.FirstOrDefault(c => tags.Contains(c.SceneObject.Tag));
    }

    /// <summary>The number of ancestors; 0 for a root and for none.</summary>
    public static int GetDepth(this Transform? transform)
    {
        var depth = 0;
        for (var p = transform?.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>The topmost ancestor; null for a root.</summary>
    public static Transform? FindRootParent(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Parent == null ? null : transform.Root;
    }

    /// <summary>Moves and turns <paramref name="t"/> part of the way to <paramref name="target"/>; <paramref name="force"/> is limited to 0..1.</summary>
    public static void FollowToTarget(this Transform t, Transform target, float force, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(target);
        var k = Math.Clamp(force, 0f, 1f);
        if (worldSpace)
        {
            t.Position += (target.Position - t.Position) * k;
            t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, k);
        }
        else
        {
            t.LocalPosition += (target.LocalPosition - t.LocalPosition) * k;
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, target.LocalRotation, k);
        }
    }

    public static void SetGlobalX(this Transform transform, float value) => transform.Position = transform.Position with { X = value };

    public static void SetGlobalY(this Transform transform, float value) => transform.Position = transform.Position with { Y = value };

    public static void SetGlobalZ(this Transform transform, float value) => transform.Position = transform.Position with { Z = value };

    public static void SetLocalX(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { X = value };

    public static void SetLocalY(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Y = value };

    public static void SetLocalZ(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Z = value };

    public static void SetAnchoredX(this RectTransform rect, float value) => rect.AnchoredPosition = rect.AnchoredPosition with { X = value };

    public static void SetAnchoredY(this RectTransform rect, float value) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };

    /// <summary>The depth part of the three-component anchored position: the local z.</summary>
    public static void SetAnchoredZ(this RectTransform rect, float value) => rect.Transform.SetLocalZ(value);

    public static Vector3 ZeroHeight(this Vector3 vector) => vector with { Y = 0f };

    /// <summary>Depth first over the transform and its active descendants: the first whose name contains the text, ignoring case.</summary>
    public static Transform? FindChildByParticularName(this Transform transform, string particularName)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(particularName);
        var wanted = particularName.ToLowerInvariant();
        return ActiveDepthFirst(transform).FirstOrDefault(t => t.Name.ToLowerInvariant().Contains(wanted, StringComparison.Ordinal));
    }

    /// <summary>Depth first over the transform and its active descendants: the first <typeparamref name="T"/> on an object named exactly <paramref name="value"/>.</summary>
    public static T? GetChildByTypeAndName<T>(this Transform transform, string value) where T : class
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(value);
        return ActiveDepthFirst(transform).Where(t => t.Name == value).Select(t => t.SceneObject.GetComponent<T>()).FirstOrDefault(c => c != null);
    }

    /// <summary>The <typeparamref name="T"/> of the first direct child that has one.</summary>
    public static T? GetComponentInChildrenNoRecursion<T>(this Transform t) where T : class
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Children.Select(c => c.SceneObject.GetComponent<T>()).FirstOrDefault(c => c != null);
    }

    /// <summary>The element at the index, or the default value when the array is missing or the index is outside it.</summary>
    public static T? GetSafe<T>(this T[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : default;

    private static Transform? DirectChild(Transform parent, string name) => parent.Children.FirstOrDefault(c => c.Name == name);

    private static IEnumerable<Transform> ActiveDepthFirst(Transform transform)
    {
        if (!transform.SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return transform;
        foreach (var child in transform.Children.ToArray())
        {
            foreach (var found in ActiveDepthFirst(child))
            {
                yield return found;
            }
        }
    }
}
