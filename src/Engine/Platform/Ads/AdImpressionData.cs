namespace Sandbox.Engine.Platform.Ads;

/// <summary>What the mediation tells about one ad being shown: who served it and what it earned.</summary>
public sealed class AdImpressionData(AdFormat format, string placement, string network, double revenue, PriceAccuracy priceAccuracy, string identifier)
{
    public AdFormat Format { get; } = format;

    /// <summary>The placement text given to <see cref="IAdsMediation.Show"/>.</summary>
    public string Placement { get; } = placement;

    /// <summary>Name of the ad network that served the ad.</summary>
    public string Network { get; } = network;

    /// <summary>Revenue in US dollars, 0 or more; meaningful only when <see cref="PriceAccuracy"/> is not undisclosed.</summary>
    public double Revenue { get; } = revenue;

    public PriceAccuracy PriceAccuracy { get; } = priceAccuracy;

    /// <summary>Unique id of this impression.</summary>
    public string Identifier { get; } = identifier;
}
