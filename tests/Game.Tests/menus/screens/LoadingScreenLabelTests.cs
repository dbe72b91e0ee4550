/*
 * The label runs through one to three dots each half second; 10.625 is 21 full cycles plus 0.125,
 * so one dot.
 */
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class LoadingScreenLabelTests
{
    [Theory]
    [InlineData(0f, "Loading.")]
    [InlineData(0.125f, "Loading.")]
    [InlineData(0.2f, "Loading..")]
    [InlineData(0.375f, "Loading...")]
    [InlineData(0.49f, "Loading...")]
    [InlineData(10.625f, "Loading.")]
    public void LabelAt_CyclesEveryHalfSecond(float seconds, string label) => Assert.Equal(label, LoadingScreen.LabelAt(seconds));
}
