using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>A list of listeners taking a value, such as a slider's new value; a throwing listener is logged and the rest still run.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new("UI event listener");

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value) => _listeners.Invoke(value, static (listener, a) => listener(a));
}
