/*
 * Turns the wheel over a level card in the main menu and checks that it scrolls the list
 * vertically, and with Shift only the card's own row sideways.
 */
using System.Numerics;

namespace Sandbox.Game.Tests.Play;

public sealed class MenuWheelPlayThroughTests
{
    [Fact]
    public void Wheel_OverLevelCards_ScrollsTheListAndShiftScrollsTheRow()
    {
        using var play = new PlayThrough();
        var firstCard = play.Screen.CentreOf("Box Yard");
        var lowerRow = play.Screen.CentreOf("Ball Pit");

        play.Wheel(firstCard, -3);
        play.RunSeconds(0.5f);
        var afterWheel = play.Screen.CentreOf("Ball Pit");
        // The card is looked up again because the first scroll has moved it.
        play.Wheel(play.Screen.CentreOf("Box Yard"), -3, shift: true);
        play.RunSeconds(0.5f);

        Assert.True(afterWheel.Y > lowerRow.Y + 60f, $"the wheel over a card should scroll the level list up: 'Ball Pit' went from {lowerRow} to {afterWheel}");
        // Ball Pit is in another row, so its X must hold to within a pixel.
        Assert.Equal(afterWheel.X, play.Screen.CentreOf("Ball Pit").X, 1f);
        Assert.True(play.Screen.CentreOf("Box Yard").X < firstCard.X - 60f, $"Shift and the wheel should scroll the row sideways: 'Box Yard' stays at {play.Screen.CentreOf("Box Yard")}");
    }
}
