namespace Sandbox.Frame.Messages.Services;

/// <summary>An analytics event is to go to the analytics services; published by AnalyticsEventRouter once per reported event, received by AnalyticsManager.</summary>
public class AnalyticEvent
{
    /// <summary>The event name.</summary>
    public string Name = string.Empty;

    /// <summary>The event's parameters by name, in the order they were added; none for an event without parameters.</summary>
    public OrderedDictionary<string, object?>? Data;
}
