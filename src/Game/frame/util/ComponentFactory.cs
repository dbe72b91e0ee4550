using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Instantiates a template through the container, so every component of the copy receives its dependencies, and returns its root's <typeparamref name="T"/>.</summary>
public class ComponentFactory<T>(DependencyContainer container) where T : Component
{
    private readonly DependencyContainer _container = container ?? throw new ArgumentNullException(nameof(container));

    /// <exception cref="InvalidOperationException">The template's root has no <typeparamref name="T"/>; the copy is destroyed.</exception>
    public T Create(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) =>
        RootComponent(_container.InstantiatePrefab(prefab, position, rotation, parent), prefab);

    /// <inheritdoc cref="Create(Prefab, Vector3, Quaternion, Transform?)"/>
    public T Create(Prefab prefab, Transform? parent) => RootComponent(_container.InstantiatePrefab(prefab, parent), prefab);

    private static T RootComponent(SceneObject root, Prefab prefab)
    {
        if (root.GetComponent<T>() is { } component)
        {
            return component;
        }

        EngineObject.Destroy(root);
        throw new InvalidOperationException($"template '{prefab.Name}' has no {typeof(T).Name} on its root");
    }
}
