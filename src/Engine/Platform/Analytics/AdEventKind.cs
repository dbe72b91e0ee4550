namespace Sandbox.Engine.Platform.Analytics;

/// <summary>The kind of ad, for the design-event service's ad events.</summary>
public enum AdEventKind
{
    Undefined,
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
