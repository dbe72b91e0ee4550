namespace Sandbox.Engine.Core;

/// <summary>A part of a scene object. Behaviours add callbacks; plain components only hold data.</summary>
public abstract class Component : EngineObject
{
    // Set by SceneObject.AddComponent before the component is used anywhere.
    private SceneObject _sceneObject = null!;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject;

    /// <summary>The object's transform.</summary>
    public Transform Transform => _sceneObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => _sceneObject.Name;
        set => _sceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => _sceneObject.Tag;
        set => _sceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => _sceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => _sceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => _sceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => _sceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        _sceneObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Called when the component joins its object, before any callback.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the object's active-in-hierarchy state or the component's own enabled state may have changed.</summary>
    internal virtual void RefreshLiveState()
    {
    }

    /// <summary>Tears the component down: disable and destroy callbacks.</summary>
    internal virtual void TearDown()
    {
    }
}
