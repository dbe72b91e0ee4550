namespace Sandbox.Services.Ads;

/// <summary>What is known about an ad about to be shown, completed by its impression.</summary>
public sealed class AdImpressionInfo
{
    /// <summary>The description text of the request's context; none for an ad no request asked for.</summary>
    public string? AdContext;

    public AdMetaData? AdMetaData;

    public AdType AdType;

    public bool Clicked;
}
