namespace Sandbox.Engine.Core;

/// <summary>The listeners of one event: called in the order they were added; a throwing listener is logged and the rest still run.</summary>
/// <remarks>Listeners are copied before a call, so a listener may add or remove others; those changes apply from the next call.</remarks>
internal sealed class ListenerList<TListener>(string logContext)
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void Remove(TListener listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener through <paramref name="call"/>, for events without arguments.</summary>
    public void Invoke(Action<TListener> call) => Invoke(call, static (listener, c) => c(listener));

    /// <summary>Calls every listener through <paramref name="call"/> with the event's arguments in <paramref name="args"/>.</summary>
    public void Invoke<TArgs>(TArgs args, Action<TListener, TArgs> call)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                call(listener, args);
            }
            catch (Exception e)
            {
                Log.Exception(e, logContext);
            }
        }
    }
}
