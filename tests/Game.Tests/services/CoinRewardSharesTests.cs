/*
 * Checks how CoinRewardShares picks a number of coins and splits a reward over them so that the
 * shares add up to the full value.
 */
using Sandbox.Services.Rewards;

namespace Sandbox.Game.Tests.Services;

public class CoinRewardSharesTests
{
    /// <summary>
    /// Division rounds down and the last coin takes the rest: 50 over 7 gives six coins of 7 and
    /// one of 8. Over 100 coins each share is 0 and the last coin carries all 50.
    /// </summary>
    [Theory]
    [InlineData(50, 7, 7, 8)]
    [InlineData(50, 100, 0, 50)]
    [InlineData(50, 1, 50, 50)]
    public void Split_FullValueOverCoins_EqualSharesLastTakesRemainder(int fullValue, int count, int share, int last)
    {
        var values = CoinRewardShares.Split(fullValue, count);

        Assert.Equal(count, values.Length);
        Assert.All(values[..^1], v => Assert.Equal(share, v));
        Assert.Equal(last, values[^1]);
        Assert.Equal(fullValue, values.Sum());
    }

    /// <summary>
    /// The count is density times the circle's area: 0.01 * pi * 300 * 300 is about 2827.4, giving
    /// 2827. Zero, negative and NaN densities give 0, and about 3.14 million is cut to MaxCoins.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 300f, 2827)]
    [InlineData(0f, 300f, 0)]
    [InlineData(-1f, 300f, 0)]
    [InlineData(float.NaN, 300f, 0)]
    [InlineData(1f, 1000f, CoinRewardShares.MaxCoins)]
    public void CoinCount_Settings_RoundedAndBounded(float density, float radius, int expected)
    {
        Assert.Equal(expected, CoinRewardShares.CoinCount(density, radius));
    }

    [Fact]
    public void Split_NoCoins_PaysNothing()
    {
        Assert.Empty(CoinRewardShares.Split(50, 0));
    }
}
