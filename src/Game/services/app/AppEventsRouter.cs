using Sandbox.Engine.Core;

namespace Sandbox.Services.App;

/// <summary>Re-raises the application's focus and pause callbacks, which only components get, to any listener.</summary>
/// <remarks>A listener added twice is called twice; removing it once leaves one call.</remarks>
public sealed class AppEventsRouter : Behaviour, IAppEventsRouter
{
    private readonly List<Action<bool>> _focusListeners = [];
    private readonly List<Action<bool>> _pauseListeners = [];

    public void AddFocusListener(Action<bool> listener) => _focusListeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveFocusListener(Action<bool> listener) => _focusListeners.Remove(listener);

    public void AddPauseListener(Action<bool> listener) => _pauseListeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemovePauseListener(Action<bool> listener) => _pauseListeners.Remove(listener);

    protected override void OnApplicationFocus(bool hasFocus) => Raise(_focusListeners, hasFocus);

    protected override void OnApplicationPause(bool isPaused) => Raise(_pauseListeners, isPaused);

    private static void Raise(List<Action<bool>> listeners, bool value)
    {
        // A copy, so a listener may join or leave while the others run.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "application event listener");
            }
        }
    }
}
