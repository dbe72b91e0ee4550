namespace Sandbox.Services.Rewards;

/// <summary>How many coins a burst shows and what each pays: an equal share, the last coin the remainder.</summary>
public static class CoinRewardShares
{
    /// <summary>The most coins one burst creates, so a large radius cannot flood the screen.</summary>
    public const int MaxCoins = 5000;

    /// <summary>density × π × radius², rounded half to even; 0 for a bad or negative setting.</summary>
    public static int CoinCount(float density, float maxRadius)
    {
        var area = (double)density * Math.PI * maxRadius * maxRadius;
        if (!double.IsFinite(area) || area <= 0)
        {
            return 0;
        }

        return (int)Math.Min(Math.Round(area, MidpointRounding.ToEven), MaxCoins);
    }

    /// <summary>Each coin's value, in creation order; they add up to the full value.</summary>
    public static int[] Split(int fullValue, int count)
    {
        if (count <= 0)
        {
            return [];
        }

        var share = fullValue / count;
        var values = Enumerable.Repeat(share, count).ToArray();
        values[^1] = fullValue - share * (count - 1);
        return values;
    }
}
