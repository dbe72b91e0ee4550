using Sandbox.Services.Ads;

namespace Sandbox.Frame.Messages.Services;

/// <summary>An ad opens; published by AdsManager, received by nobody.</summary>
public sealed class AdOpeningEvent
{
    /// <summary>The ad network's data of the opening ad.</summary>
    public AdMetaData? AdMetaData;
}
