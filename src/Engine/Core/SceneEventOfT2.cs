namespace Sandbox.Engine.Core;

/// <summary>A scene event with two arguments: listeners run in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Derived events may guard <see cref="Invoke"/>; listeners are copied before the call, so a listener may add or remove others.</remarks>
public class SceneEvent<T0, T1>
{
    private readonly List<Action<T0, T1>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0, T1> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T0, T1> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke(T0 arg0, T1 arg1)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(arg0, arg1);
            }
            catch (Exception e)
            {
                Log.Exception(e, "scene event listener");
            }
        }
    }
}
