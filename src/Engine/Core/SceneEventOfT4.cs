namespace Sandbox.Engine.Core;

/// <summary>A scene event with four arguments: listeners run in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Derived events may guard <see cref="Invoke"/>; listeners are copied before the call, so a listener may add or remove others.</remarks>
public class SceneEvent<T0, T1, T2, T3>
{
    private readonly List<Action<T0, T1, T2, T3>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T0, T1, T2, T3> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T0, T1, T2, T3> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public virtual void Invoke(T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(arg0, arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                Log.Exception(e, "scene event listener");
            }
        }
    }
}
