namespace Sandbox.Services.Ads;

/// <summary>The ad network's data of one ad impression.</summary>
public sealed class AdMetaData;
