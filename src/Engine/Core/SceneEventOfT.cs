namespace Sandbox.Engine.Core;

/// <summary>A scene event with one argument: listeners run in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Derived events may guard <see cref="Invoke"/>; listeners are copied before the call, so a listener may add or remove others.</remarks>
public class SceneEvent<T0>
{
    private readonly ListenerList<Action<T0>> _listeners = new("scene event listener");

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T0> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke(T0 arg0) => _listeners.Invoke(arg0, static (listener, a) => listener(a));
}
