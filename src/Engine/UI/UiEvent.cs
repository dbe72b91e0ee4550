using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>A list of listeners a widget invokes, such as a button's click; a throwing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> _listeners = new("UI event listener");

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => _listeners.Invoke(static listener => listener());
}
