namespace Sandbox.Engine.Platform.Ads;

/// <summary>The full-screen ad kinds the mediation serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
