/*
 * Waits in play for a coffee break to start without being asked for, once in a level and once in
 * the main menu, then checks which canvas mode the countdown uses and that it is the first thing
 * under the pointer. Both tests poll Overlay until the scene holds a CoffeeTimeUI. Only the level
 * test passes ShortBreaks, which shortens the delay in the loaded save once the game has booted.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Frame;
using Sandbox.Services.Coffee;

namespace Sandbox.Game.Tests.Play;

/// <summary>Coffee breaks as they come by themselves: the countdown lies over everything beneath it and takes the pointer.</summary>
public sealed class CoffeeBreakPlayThroughTests
{
    /// <summary>
    /// A coarse step, because a test may wait up to 90 s for the break: 900 frames here against
    /// 5400 at 60 frames a second.
    /// </summary>
    private const float FrameSeconds = 1f / 10f;

    [Fact]
    public void InALevel_TheCountdownIsDrawnThroughTheUiCameraOverTheHud_AndTheHudTakesNoClick()
    {
        using var play = new PlayThrough(FrameSeconds, afterBoot: ShortBreaks);
        play.EnterLevel("Box Yard");
        // Taken while the HUD is still uncovered, so the later click and raycast aim at the spot
        // where the button is known to be.
        var restart = play.Screen.CentreOf("Restart");

        play.Until(() => Overlay() != null, "a coffee break", 90f);
        var ui = Overlay()!;
        // Read before the click, so that a dialog opened by that click cannot be what covers the
        // button.
        var covered = play.Screen.IsReachable("Restart");
        play.Click(restart);
        play.RunSeconds(0.5f);

        Assert.Equal(RenderMode.ScreenSpaceCamera, ui.Canvas!.RenderMode);
        Assert.Same((Camera?)play.Find<UICamera>(), ui.Canvas.ViewCamera);
        Assert.True(play.Screen.Shows("Coffee break"), $"the countdown is not drawn: {string.Join(" | ", play.Screen.Texts)}");
        Assert.False(covered, "the HUD's restart button takes the pointer through the countdown");
        Assert.False(play.Screen.Shows("Cancel"), "a click through the countdown opened the restart dialog");
        Assert.Same(ui.Image, EventSystem.Current.RaycastAll(restart)[0]);
    }

    [Fact]
    public void InTheMainMenu_TheIdleCountdownIsAScreenOverlayInTheMenuColour_OverTheMenu()
    {
        using var play = new PlayThrough(FrameSeconds);

        play.Until(() => Overlay() != null, "the idle countdown", 90f);
        var ui = Overlay()!;

        Assert.Equal(RenderMode.ScreenSpaceOverlay, ui.Canvas!.RenderMode);
        Assert.Equal(ui.MainMenuColor, ui.Image!.Color);
        Assert.Same(ui.Image, EventSystem.Current.RaycastAll(new Vector2(PlayThrough.ScreenWidth / 2f, PlayThrough.ScreenHeight / 3f))[0]);
    }

    private static CoffeeTimeUI? Overlay() => SceneObject.FindObjectOfType<CoffeeTimeUI>();

    // A save that waits one second between breaks; the first break still waits the extra first-run delay.
    private static void ShortBreaks(BootedGame game) => game.Container.Resolve<DataLoader>().Snapshot.PlayerData.CoffeeTimeDelay = 1;
}
