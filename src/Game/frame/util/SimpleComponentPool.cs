using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Keeps the components its factory made as its children and hands out inactive ones, making more when all are taken.</summary>
/// <remarks>A free item is simply one whose object is inactive; the pool keeps no other bookkeeping.</remarks>
public class SimpleComponentPool<T> : Behaviour, IPool<T> where T : Component
{
    private int _startCapacity;
    private List<T>? _itemsList;
    private IPoolItemFactory<T>? _factory;

    /// <summary>Items made by <see cref="Init"/>, 0 or more.</summary>
    public int StartCapacity
    {
        get => _startCapacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _startCapacity = value;
        }
    }

    /// <summary>Every item the pool has made, in creation order.</summary>
    public IReadOnlyList<T> ItemsList => _itemsList ??= [];

    /// <summary>Destroys any earlier items and makes <see cref="StartCapacity"/> new inactive ones.</summary>
    public void Init()
    {
        _factory = GetFactory();
        if (_itemsList != null)
        {
            foreach (var item in _itemsList)
            {
                if (EngineObject.IsAlive(item))
                {
                    EngineObject.Destroy(item.SceneObject);
                }
            }
        }

        _itemsList = new List<T>(_startCapacity);
        for (var i = 0; i < _startCapacity; i++)
        {
            Expand().SceneObject.SetActive(false);
        }
    }

    /// <summary>The factory of this pool's items; none in the base class.</summary>
    public virtual IPoolItemFactory<T>? GetFactory() => null;

    /// <summary>The first inactive item, activated; a new one when every item is taken.</summary>
    public virtual T Get()
    {
        foreach (var item in ItemsList)
        {
            if (EngineObject.IsAlive(item) && !item.SceneObject.ActiveSelf)
            {
                item.SceneObject.SetActive(true);
                return item;
            }
        }

        return Expand();
    }

    /// <summary>Deactivates an item of this pool; a foreign item is left alone with a warning.</summary>
    public virtual void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_itemsList == null || !_itemsList.Contains(item))
        {
            Log.Warning("Object " + item.SceneObject.Name + " isn't presented in the pool " + SceneObject.Name);
            return;
        }

        item.SceneObject.SetActive(false);
    }

    /// <summary>Makes one more item as a child of the pool and adds it to the list.</summary>
    /// <exception cref="InvalidOperationException">The pool has no factory.</exception>
    public virtual T Expand()
    {
        _factory ??= GetFactory()
            ?? throw new InvalidOperationException($"pool '{SceneObject.Name}' has no factory for its {typeof(T).Name} items");
        var item = _factory.Create(Transform);
        _itemsList ??= [];
        _itemsList.Add(item);
        return item;
    }

    /// <summary>Takes an item out of the list without touching its object; false when it was not there.</summary>
    protected bool RemoveItem(T item) => _itemsList?.Remove(item) ?? false;
}
