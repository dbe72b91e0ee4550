using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>A pool filled from one template whose root carries the item component; it fills itself when it wakes.</summary>
public class DefaultGameObjectPool<T> : SimpleComponentPool<T> where T : Component
{
    private Prefab? _prefab;

    /// <summary>The template; set before the pool wakes.</summary>
    public Prefab? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public override IPoolItemFactory<T>? GetFactory() => _prefab == null ? null : new DefaultGameObjectFactory<T>(_prefab);

    protected override void Awake()
    {
        if (_prefab == null)
        {
            Log.Error($"pool '{SceneObject.Name}' has no template for its {typeof(T).Name} items");
            return;
        }

        Init();
    }
}
