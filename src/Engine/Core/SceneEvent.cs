namespace Sandbox.Engine.Core;

/// <summary>A scene event without arguments: listeners run in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Derived events may guard <see cref="Invoke"/>; listeners are copied before the call, so a listener may add or remove others.</remarks>
public class SceneEvent
{
    private readonly ListenerList<Action> _listeners = new("scene event listener");

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke() => _listeners.Invoke(static listener => listener());
}
