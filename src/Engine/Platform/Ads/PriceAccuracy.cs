namespace Sandbox.Engine.Platform.Ads;

/// <summary>How exact an impression's revenue is.</summary>
public enum PriceAccuracy
{
    Undisclosed,
    Floor,
    Bid,
}
