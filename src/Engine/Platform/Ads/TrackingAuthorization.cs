namespace Sandbox.Engine.Platform.Ads;

/// <summary>The platform's answer to the ad-tracking authorisation request.</summary>
public enum TrackingAuthorization
{
    /// <summary>The platform never asked the player; the desktop's answer, as it has no such prompt.</summary>
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
