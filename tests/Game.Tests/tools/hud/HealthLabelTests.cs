/*
 * Pins down the HUD's text formats: health is rounded up to whole points, whereas the timer drops
 * fractions of a second.
 */
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

public class HealthLabelTests
{
    /// <summary>
    /// 36.2 shows as 37, so a small remainder of health does not read as 0, while exactly 0 stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(36.2f, 100f, "37/100")]
    [InlineData(0f, 100f, "0/100")]
    [InlineData(100f, 100f, "100/100")]
    public void Format_RoundsUpToWholePoints(float current, float max, string expected) => Assert.Equal(expected, HealthLabel.Format(current, max));

    /// <summary>
    /// 3725.9 is one hour (3600), two minutes (120) and 5.9 seconds, shown as 05. Hours are not
    /// padded, but minutes and seconds take two digits.
    /// </summary>
    [Theory]
    [InlineData(3725.9f, "1:02:05")]
    [InlineData(59.99f, "0:00:59")]
    [InlineData(0f, "0:00:00")]
    public void FormatTimer_HoursMinutesSeconds(float seconds, string expected) => Assert.Equal(expected, HealthLabel.FormatTimer(seconds));
}
