namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The custom-event analytics service: named events with text parameters, and ad revenue tracking.</summary>
/// <remarks>Events sent while it starts are held; events sent before <see cref="Initialize"/> are dropped with a warning.</remarks>
public interface ICustomEventService
{
    ServiceStartState State { get; }

    /// <summary>Starts the service in the background; calling it again returns the same start-up.</summary>
    Task Initialize();

    void SendEvent(string name);

    /// <summary>An event with text parameters, kept in the map's order.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);

    /// <summary>One ad impression's revenue, finite and 0 or more, in the given currency code.</summary>
    void TrackAdRevenue(string network, string adType, string placement, double revenue, string currency);
}
