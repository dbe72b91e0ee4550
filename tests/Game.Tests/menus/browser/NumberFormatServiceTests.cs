/*
 * Checks that FormatNumber leaves numbers below 1000 plain, shortens larger ones to three digits
 * with k or m by cutting, not rounding (99999 gives 99.9k), and stops at 999m.
 */
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Menus.Browser;

public class NumberFormatServiceTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5, "-5")]
    [InlineData(1000, "1.00k")]
    [InlineData(1005, "1.00k")]
    [InlineData(1234, "1.23k")]
    [InlineData(12345, "12.3k")]
    [InlineData(99999, "99.9k")]
    [InlineData(100000, "100k")]
    [InlineData(999999, "999k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(1234567, "1.23m")]
    [InlineData(99999999, "99.9m")]
    [InlineData(123456789, "123m")]
    [InlineData(2000000000, "999m")]
    public void FormatNumber_ByRange(int number, string text) => Assert.Equal(text, NumberFormatService.FormatNumber(number));
}
