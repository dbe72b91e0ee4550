using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Content;

/// <summary>A named recipe that builds an object hierarchy; every instantiation builds a fresh copy.</summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> _build;

    /// <param name="name">The prefab's name, also given to the root of each copy.</param>
    /// <param name="build">Fills the root object with components and children.</param>
    public Prefab(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under a parent.</summary>
    /// <param name="parent">Parent of the copy, or null for a root of the active scene.</param>
    /// <param name="beforeAwake">Runs on the finished hierarchy before any Awake, for injection.</param>
    public SceneObject Instantiate(Transform? parent = null, Action<SceneObject>? beforeAwake = null) =>
        Build(parent, null, beforeAwake);

    /// <summary>Builds a copy at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, Action<SceneObject>? beforeAwake = null) =>
        Build(parent, (position, rotation), beforeAwake);

    /// <summary>Builds a copy and returns a component of its root.</summary>
    /// <exception cref="InvalidOperationException">The root has no component of the type.</exception>
    public T Instantiate<T>(Transform? parent = null, Action<SceneObject>? beforeAwake = null) where T : class
    {
        var root = Instantiate(parent, beforeAwake);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"prefab '{Name}' has no {typeof(T).Name} on its root");
    }

    private SceneObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, Action<SceneObject>? beforeAwake)
    {
        using (EngineRuntime.Current.Lifecycle.DeferAwake())
        {
            var root = new SceneObject(Name);
            _build(root);
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (pose is var (position, rotation))
            {
                root.Transform.SetPositionAndRotation(position, rotation);
            }

            beforeAwake?.Invoke(root);
            return root;
        }
    }
}
