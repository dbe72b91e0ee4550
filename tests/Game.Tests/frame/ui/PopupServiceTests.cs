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
    public void SlowNetSpeedPopup_AfterItsTimer_Closes()
    {
        using var game = new BootedGame();
        var popup = game.Container.Resolve<PopupService>().GetPopup<SlowNetSpeedPopup>(PopupType.SlowNetSpeed, false)!;
        popup.TimerSeconds = 2;

        game.Test.RunFrames(60);
        var aliveAfterOneSecond = EngineObject.IsAlive(popup);
        game.Test.RunFrames(70);

        Assert.True(aliveAfterOneSecond);
        Assert.False(EngineObject.IsAlive(popup));
    }
}
