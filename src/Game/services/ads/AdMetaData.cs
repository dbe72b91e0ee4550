/*
 * Copies the mediation's impression data into plain fields, turning missing texts into empty ones
 * and holding the revenue at a finite value of 0 or more.
 */
using Sandbox.Engine.Platform.Ads;

namespace Sandbox.Services.Ads;

/// <summary>The ad network's data of one ad impression.</summary>
public sealed class AdMetaData
{
    public string NetworkName = string.Empty;

    /// <summary>Revenue in US dollars, 0 or more.</summary>
    public double Revenue;

    public PriceAccuracy PriceAccuracy = PriceAccuracy.Undisclosed;

    public string Identifier = string.Empty;

    public static AdMetaData From(AdImpressionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A revenue of -0.5, NaN or infinity becomes 0, while 0.012 is kept as it is.
        return new AdMetaData
        {
            NetworkName = data.Network ?? string.Empty,
            Revenue = double.IsFinite(data.Revenue) && data.Revenue > 0 ? data.Revenue : 0,
            PriceAccuracy = data.PriceAccuracy,
            Identifier = data.Identifier ?? string.Empty,
        };
    }
}
