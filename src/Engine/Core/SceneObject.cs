namespace Sandbox.Engine.Core;

/// <summary>An object in a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private static long _listenerChanges;

    private readonly List<Component> _components = [];
    private string _name;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an active object at the root of the scene being built, or else of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an active object at the root of the given scene.</summary>
    public SceneObject(string name, Scene? scene)
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene ?? EngineRuntime.Current.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; private set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index, 0 to 31, used by cameras and physics queries.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is outside 0..31.</exception>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            EngineRuntime.Current.RaiseLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Moves whenever a component is added or removed or a behaviour here goes live or dormant, so per-object caches of who listens stay valid until it moves.</summary>
    internal int ListenerVersion { get; private set; }

    /// <summary>Moves with every object's listener version, so a cache over many objects can tell in one read that none of them moved.</summary>
    internal static long ListenerChanges => Volatile.Read(ref _listenerChanges);

    /// <summary>Finds an active object by name, or by a path such as "Root/Child", in every loaded scene.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/');
        var rootName = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var scene in EngineRuntime.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy)
                {
                    continue;
                }

                if (slash >= 0)
                {
                    if (root.Name == rootName && root.Transform.Find(nameOrPath[(slash + 1)..]) is { SceneObject.ActiveInHierarchy: true } hit)
                    {
                        return hit.SceneObject;
                    }

                    continue;
                }

                var found = FindActiveByName(root, nameOrPath);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public static IEnumerable<SceneObject> FindAllWithTag(string tag)
    {
        foreach (var scene in EngineRuntime.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var obj in root.SelfAndDescendants(includeInactive: false))
                {
                    if (obj.Tag == tag)
                    {
                        yield return obj;
                    }
                }
            }
        }
    }

    /// <summary>The first component of a type in every loaded scene, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of a type in every loaded scene, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in EngineRuntime.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(result, includeInactive);
            }
        }

        return result;
    }

    /// <summary>Moves a root object into the scene that is never unloaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(EngineRuntime.Current.Scenes.PersistentScene);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the object's own active flag; Awake, OnEnable and OnDisable follow for the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a runtime type that has a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }

        return [.. result];
    }

    /// <summary>The first component of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in SelfAndDescendants(includeInactive))
        {
            var c = obj.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>This object and its descendants, depth first; inactive branches are skipped unless asked for.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            yield break;
        }

        var stack = new Stack<Transform>();
        stack.Push(Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i);
                if (includeInactive || child.SceneObject.ActiveInHierarchy)
                {
                    stack.Push(child);
                }
            }
        }
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        foreach (var obj in SelfAndDescendants(includeInactive))
        {
            foreach (var c in obj._components)
            {
                if (c is T t)
                {
                    result.Add(t);
                }
            }
        }
    }

    internal void OnParentChanged()
    {
        RefreshActiveInHierarchy();
        foreach (var obj in SelfAndDescendants())
        {
            foreach (var c in obj._components.ToArray())
            {
                if (c is Behaviour b && !b.IsDestroyed)
                {
                    b.Call(CallbackKind.OnTransformParentChanged);
                }
            }
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent == null && Scene != target)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }

        foreach (var obj in SelfAndDescendants())
        {
            obj.Scene = target;
        }
    }

    internal void MarkListenersChanged()
    {
        ListenerVersion++;
        Interlocked.Increment(ref _listenerChanges);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        MarkListenersChanged();
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below and lets components react.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        foreach (var c in _components.ToArray())
        {
            c.RefreshLiveState();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    private static SceneObject? FindActiveByName(SceneObject root, string name)
    {
        foreach (var obj in root.SelfAndDescendants(includeInactive: false))
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{_name}'");
        }

        component.Attach(this);
        _components.Add(component);
        MarkListenersChanged();
        component.OnAttached();
        if (_activeInHierarchy)
        {
            component.RefreshLiveState();
        }

        return component;
    }
}
