namespace Sandbox.Services.App;

/// <summary>The application's focus and pause changes, for classes that are not components.</summary>
public interface IAppEventsRouter
{
    /// <summary>True when the application gains focus, false when it loses it.</summary>
    void AddFocusListener(Action<bool> listener);

    void RemoveFocusListener(Action<bool> listener);

    /// <summary>True when the application is paused, false when it resumes.</summary>
    void AddPauseListener(Action<bool> listener);

    void RemovePauseListener(Action<bool> listener);
}
