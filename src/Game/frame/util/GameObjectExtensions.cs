using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Names of scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>The names from the root down to the object, joined by "/".</summary>
    public static string GetFullName(this SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var names = new Stack<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            names.Push(t.Name);
        }

        return string.Join('/', names);
    }
}
