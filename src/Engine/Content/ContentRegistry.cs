namespace Sandbox.Engine.Content;

/// <summary>Assets found by name or by type: scene recipes, prefabs and whatever else the game registers.</summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<(Type, string), object> _byName = [];
    private readonly List<object> _all = [];

    /// <summary>Registers an asset under its name; a second asset of the same type and name replaces the first.</summary>
    public void Register<T>(string name, T asset) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (_byName.TryGetValue((typeof(T), name), out var previous))
        {
            _all.Remove(previous);
        }

        _byName[(typeof(T), name)] = asset;
        _all.Add(asset);
    }

    public void Register(SceneDefinition scene) => Register(scene.Name, scene);

    public void Register(Prefab prefab) => Register(prefab.Name, prefab);

    public bool TryGet<T>(string name, out T asset) where T : class
    {
        if (_byName.TryGetValue((typeof(T), name), out var found))
        {
            asset = (T)found;
            return true;
        }

        asset = null!;
        return false;
    }

    /// <exception cref="KeyNotFoundException">No asset of the type has the name.</exception>
    public T Get<T>(string name) where T : class =>
        TryGet<T>(name, out var asset) ? asset : throw new KeyNotFoundException($"no {typeof(T).Name} named '{name}' is registered");

    /// <summary>Every registered asset assignable to the type, in registration order.</summary>
    public IEnumerable<T> GetAll<T>() where T : class => _all.OfType<T>();
}
