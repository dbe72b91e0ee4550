namespace Sandbox.Engine.Platform.Analytics;

/// <summary>What happened to an ad, for the design-event service's ad events.</summary>
public enum AdEventAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
