namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The custom-event analytics service: named events with text parameters, and ad revenue tracking.</summary>
/// <remarks>Events sent before or while it starts are held and sent, in order, once it has started.</remarks>
public interface ICustomEventService
{
    ServiceStartState State { get; }

    /// <summary>Starts the service in the background; calling it again returns the same start-up.</summary>
    Task Initialize();

    void SendEvent(string name);

    /// <summary>An event with text parameters, kept in the map's order.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);

    /// <summary>One shown ad: the kind of placement, the placement's name, the ad's id and the ad network, as given.</summary>
    void TrackAd(string placementType, string placementName, string adId, string adNetwork);
}
