/*
 * Checks how PopupService hands out popups and how the slow-network popup counts itself down. The
 * tests boot a whole game through BootedGame, resolve the service from its container and advance
 * time by running frames, 60 to a second. How long popups live is judged after frames have run,
 * not straight after the call.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Frame.Ui;

public class PopupServiceTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void GetPopup_Twice_PreviousDestroyedOnlyWhenAsked(bool toDestroyPrevious, int expectedAlive)
    {
        using var game = new BootedGame();
        var popups = game.Container.Resolve<PopupService>();

        var first = popups.GetPopup<SlowNetSpeedPopup>(PopupType.SlowNetSpeed, toDestroyPrevious);
        var second = popups.GetPopup<SlowNetSpeedPopup>(PopupType.SlowNetSpeed, toDestroyPrevious);
        // A frame is run before counting, so that a destroy put off to the end of a frame has
        // happened by then.
        game.Test.RunFrames(1);

        Assert.NotSame(first, second);
        Assert.Equal(expectedAlive, SceneObject.FindObjectsOfType<SlowNetSpeedPopup>().Count);
    }

    [Fact]
    public void GetPopup_TypeWithoutTemplate_NullAndLogged()
    {
        using var game = new BootedGame();

        var popup = game.Container.Resolve<PopupService>().GetPopup<SlowNetSpeedPopup>(PopupType.DailyRewards, false);

        Assert.Null(popup);
        Assert.Contains(game.Test.Errors, e => e.Contains("DailyRewards", StringComparison.Ordinal));
    }

    [Fact]
    public void SlowNetSpeedPopup_CountsDownToZero_ClosesAfterItsTimerPlusOneSecond()
    {
        using var game = new BootedGame();
        var popup = game.Container.Resolve<PopupService>().GetPopup<SlowNetSpeedPopup>(PopupType.SlowNetSpeed, false)!;
        var seconds = popup.TimerSeconds;
        var shown = new List<string>();

        // Stops ten frames short of the popup's end at (seconds + 1) * 60, and the 20 frames run
        // later cross it. With 3 seconds that is 230 frames, then 250, around the mark of 240.
        for (var frame = 0; frame < ((seconds + 1) * 60) - 10; frame++)
        {
            game.Test.RunFrames(1);
            // The same text stays up for many frames, so just the changes are kept: 3 seconds
            // gives 3, 2, 1, 0.
            if (popup.TimerText is { } text && (shown.Count == 0 || shown[^1] != text.Value))
            {
                shown.Add(text.Value);
            }
        }

        var aliveJustBefore = EngineObject.IsAlive(popup);
        game.Test.RunFrames(20);

        Assert.True(aliveJustBefore);
        Assert.False(EngineObject.IsAlive(popup));
        Assert.Equal(Enumerable.Range(0, seconds + 1).Reverse().Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
    }
}
