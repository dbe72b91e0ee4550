namespace Sandbox.Engine.Platform.Analytics;

/// <summary>Answer of the event-log service's start-up check.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Something the service needs is missing (on the desktop: its record file cannot be written).</summary>
    UnavailableMissing,

    UnavailableOther,
}
