using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

public sealed class ScreenOverlapPlayThroughTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void MenusAndLevelScreens_AtWindowSize_NoTwoReachableButtonsOverlap(int width, int height)
    {
        using var play = new PlayThrough();
        var overlaps = new List<string>();
        play.Input.SetScreen(width, height);
        play.RunSeconds(0.5f);

        Look(play, "main menu", overlaps);
        foreach (var screen in new[] { "Settings", "Shop", "All levels" })
        {
            play.Click(screen);
            play.RunSeconds(1f);
            Look(play, screen, overlaps);
            play.Click("Close");
            play.RunSeconds(1f);
        }

        play.Click(play.Screen.CentreOf("Box Yard"));
        play.RunSeconds(1.5f);
        Look(play, "built-in level preview", overlaps);
        play.Click("Play");
        play.WaitForPlayer("Box Yard");
        Look(play, "placing gun with the catalogue", overlaps);
        play.Press(KeyCode.Tab);
        play.RunSeconds(0.5f);
        Look(play, "placing gun", overlaps);
        play.Press(KeyCode.Alpha1);
        play.RunSeconds(0.5f);
        Look(play, "the other tool", overlaps);
        play.Click("Restart");
        play.RunSeconds(0.5f);
        Look(play, "restart dialog", overlaps);
        play.Click("Cancel");
        play.Press(KeyCode.Escape);
        play.RunSeconds(1f);
        Look(play, "pause menu", overlaps);

        // A saved level's preview has the Delete and Upload buttons beside Back and Play.
        play.Click("Save");
        play.RunSeconds(1f);
        play.Click("Main menu");
        play.Until(() => play.Screen.Shows("Box Yard#"), "the saved level's card", 30f);
        play.RunSeconds(1f);
        if (play.Screen.IsReachable("Later"))
        {
            play.Click("Later");
            play.RunSeconds(0.5f);
        }

        play.Wheel(new Vector2(width / 2f, height / 2f), -20);
        play.RunSeconds(1f);
        play.Click(play.Screen.CentreOf("Box Yard#"));
        play.Until(() => play.Screen.IsReachable("Upload"), "the saved level's preview");
        play.RunSeconds(1f);
        Look(play, "saved level preview", overlaps);

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void CarScreens_AtWindowSize_NoTwoReachableButtonsOverlap(int width, int height)
    {
        using var play = new PlayThrough();
        var overlaps = new List<string>();
        play.Input.SetScreen(width, height);
        play.RunSeconds(0.5f);
        play.EnterLevel("Road Loop");

        play.WalkTo(new Vector3(2f, 0f, -3f), within: 0.5f);
        play.Until(() => play.Screen.IsReachable("Get in"), "the get-in button beside the car");
        Look(play, "beside the car", overlaps);
        play.Press(KeyCode.F);
        play.Until(() => play.Screen.IsReachable("Leave"), "the car's controls", 10f);
        play.RunSeconds(0.5f);
        Look(play, "in the car", overlaps);

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    private static void Look(PlayThrough play, string screen, List<string> overlaps) =>
        overlaps.AddRange(PlayLayout.OverlappingButtons().Concat(PlayLayout.PartlyHiddenButtons()).Select(o => $"{screen}: {o}"));
}
