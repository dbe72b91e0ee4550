/*
 * Pins the short text for coin amounts, with the culture fixed so that the decimal separator is a
 * point.
 */
using System.Globalization;
using Sandbox.Frame.Coins;

namespace Sandbox.Game.Tests.Frame.Coins;

public sealed class NumberConverterTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 gives 1000.0K, not 1.0M. Halves go up, as in
    /// 1.25 to 1.3K, and negative amounts get no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1500")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1049, "1.0K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1250, "1.3K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(2550000, "2.6M")]
    [InlineData(1500000000, "1.5B")]
    [InlineData(int.MaxValue, "2.1B")]
    public void ConvertToString_Amount_FormatsAsShown(int amount, string text)
    {
        Assert.Equal(text, NumberConverter.ConvertToString(amount, CultureInfo.InvariantCulture));
    }
}
