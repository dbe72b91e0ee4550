using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Makes pool items by instantiating a template, without injection.</summary>
public sealed class DefaultGameObjectFactory<T>(Prefab prefab) : IPoolItemFactory<T> where T : Component
{
    private readonly Prefab _prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));

    public T Create(Transform parent) => _prefab.Instantiate<T>(parent);
}
