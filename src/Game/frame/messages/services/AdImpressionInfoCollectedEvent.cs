using Sandbox.Services.Ads;

namespace Sandbox.Frame.Messages.Services;

/// <summary>An ad impression is to be reported; published by AdsManager, received by AnalyticsManager.</summary>
public sealed class AdImpressionInfoCollectedEvent
{
    /// <summary>What is known about the impression.</summary>
    public AdImpressionInfo AdImpressionInfo = new();
}
