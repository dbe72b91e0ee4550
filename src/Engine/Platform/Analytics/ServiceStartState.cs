namespace Sandbox.Engine.Platform.Analytics;

/// <summary>Where a platform service is in its start-up.</summary>
public enum ServiceStartState
{
    NotStarted,
    Starting,
    Ready,
}
