namespace Sandbox.Engine.Core;

/// <summary>A scene event with four arguments: listeners run in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Derived events may guard <see cref="Invoke"/>; listeners are copied before the call, so a listener may add or remove others.</remarks>
public class SceneEvent<T0, T1, T2, T3>
{
    private readonly ListenerList<Action<T0, T1, T2, T3>> _listeners = new("scene event listener");

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0, T1, T2, T3> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T0, T1, T2, T3> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke(T0 arg0, T1 arg1, T2 arg2, T3 arg3) => _listeners.Invoke((arg0, arg1, arg2, arg3), static (listener, a) => listener(a.Item1, a.Item2, a.Item3, a.Item4));
}
