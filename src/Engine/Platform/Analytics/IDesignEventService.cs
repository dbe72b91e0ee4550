namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The design-event analytics service: events named by one id text, plus ad events.</summary>
/// <remarks>
/// Events sent while the service starts are held and sent once it is ready; events sent before
/// <see cref="Initialize"/> are dropped with a warning, as the real service does.
/// </remarks>
public interface IDesignEventService
{
    ServiceStartState State { get; }

    /// <summary>Starts the service in the background; calling it again does nothing and returns the same start-up.</summary>
    Task Initialize();

    /// <summary>One design event; the id's parts are separated by ':'.</summary>
    void SendDesignEvent(string eventId);

    /// <summary>One ad event; the duration is how long the ad ran, in whole seconds, 0 or more.</summary>
    void SendAdEvent(AdEventAction action, AdEventKind kind, string sdkName, string placement, int durationSeconds);
}
