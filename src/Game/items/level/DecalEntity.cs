using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>A pooled decal item: tells its holder when the pool hands it out again, and when it is destroyed.</summary>
public abstract class DecalEntity<T> : Behaviour where T : Component
{
    private T? _component;

    public event Action<DecalEntity<T>>? OnCalled;

    public event Action<DecalEntity<T>>? DestroyEvent;

    public T? Component => _component ??= GetComponent<T>();

    public void Call() => OnCalled?.Invoke(this);

    protected override void OnDestroy() => DestroyEvent?.Invoke(this);
}
