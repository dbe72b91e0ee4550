/*
 * Plays the game through its menus, level screens, car, character creator, death and
 * level-complete panels, and checks that no two reachable buttons overlap or partly hide each
 * other. Each test runs at two window sizes and drives one PlayThrough with clicks and keys. At
 * each stop it calls Look, which adds what PlayLayout reports to a shared list. The list is
 * asserted only at the end, so one run reports the trouble on all its screens. The steps depend on
 * each other: each click needs the screen that the step before it left open.
 */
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
        // The size is set before the first frames run, so the menu has half a second to lay itself
        // out at this size before the first look.
        play.Input.SetScreen(width, height);
        play.RunSeconds(0.5f);

        Look(play, "main menu", overlaps);
        // Each screen is closed again before the next is opened, because the next label is clicked
        // on the main menu.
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
        // The restart dialog is only looked at. Cancel keeps the current level running, so that it
        // can be paused and saved below.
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
        // The trailing # tells the saved level's card from the built-in level's, which reads plain
        // "Box Yard" and was clicked earlier.
        play.Until(() => play.Screen.Shows("Box Yard#"), "the saved level's card", 30f);
        play.RunSeconds(1f);
        // The "Later" button may or may not come up here, so it is clicked only when reachable; an
        // unconditional click would tie the test to it.
        if (play.Screen.IsReachable("Later"))
        {
            play.Click("Later");
            play.RunSeconds(0.5f);
        }

        // The wheel turns over the middle of the window, (640, 360) at 1280x720, to scroll the
        // list before the saved card is clicked at its centre.
        play.Wheel(new Vector2(width / 2f, height / 2f), -20);
        play.RunSeconds(1f);
        play.Click(play.Screen.CentreOf("Box Yard#"));
        // Upload belongs to a saved level's preview, so waiting for it proves that the right card
        // opened.
        play.Until(() => play.Screen.IsReachable("Upload"), "the saved level's preview");
        play.RunSeconds(1f);
        Look(play, "saved level preview", overlaps);

        // The message puts each finding on its own line, starting with the screen it was seen on.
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
        // Leave becoming reachable is the sign that F put the player in the car; the half second
        // after it lets the controls settle before the look.
        play.Press(KeyCode.F);
        play.Until(() => play.Screen.IsReachable("Leave"), "the car's controls", 10f);
        play.RunSeconds(0.5f);
        Look(play, "in the car", overlaps);

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void CreatorDeathAndLevelComplete_AtWindowSize_NoTwoReachableButtonsOverlap(int width, int height)
    {
        using var play = new PlayThrough();
        var overlaps = new List<string>();
        play.Input.SetScreen(width, height);
        play.RunSeconds(0.5f);
        play.EnterLevel("Box Yard");

        play.Until(() => play.Screen.IsReachable("Bots"), "the catalogue's Bots tab");
        play.Click("Bots");
        play.Until(() => play.Screen.IsReachable("+ Make your own character"), "the creator's card in the Bots tab", 3f);
        play.Click("+ Make your own character");
        play.Until(() => play.Screen.Shows("New character"), "the character creator", 3f);
        play.RunSeconds(0.5f);
        Look(play, "character creator", overlaps);
        play.Click("Next");
        play.RunSeconds(0.5f);
        Look(play, "character creator, second step", overlaps);
        // Look asks only about buttons, so the panel that holds the character image has its direct
        // children checked against each other as well.
        var creator = play.Find<Sandbox.Characters.Creation.CharacterCreationSystem>().CharacterImage!.Transform.Parent!;
        overlaps.AddRange(PlayLayout.OverlappingChildren(creator).Select(o => $"character creator panel: {o}"));
        play.Click(play.Screen.CentreOf("X"));
        play.Until(() => !play.Screen.Shows("New character"), "the character creator to close", 3f);
        play.Press(KeyCode.Tab);
        play.RunSeconds(0.5f);

        // The body is remembered before K is pressed, because the revive is recognised below by a
        // different, living body taking its place. While there is no body or no health, the
        // comparison with true fails and the wait goes on.
        var body = play.Player.ModelViewRoot;
        play.Press(KeyCode.K);
        play.Until(() => play.Screen.Shows("0/100"), "the player to die");
        play.RunSeconds(0.5f);
        Look(play, "death", overlaps);
        play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, "the revive", 6f);
        play.RunSeconds(2.5f);

        play.Press(KeyCode.F9);
        play.RunSeconds(0.5f);
        play.Press(KeyCode.T);
        play.Press(KeyCode.F9);
        play.Until(() => play.Screen.Shows("Level complete!"), "the level-complete panel", 5f);
        play.RunSeconds(1f);
        Look(play, "level complete", overlaps);
        var panel = play.Find<Sandbox.Menus.Screens.LevelCompleteUI>().LocationPreview!.Transform.Parent!;
        overlaps.AddRange(PlayLayout.OverlappingChildren(panel).Select(o => $"level complete panel: {o}"));

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// PlayLayout is asked without naming a screen, so this must be called while the wanted screen
    /// is up. It only collects and never fails the test itself; a finding in the shop reads "Shop:
    /// ..." in the final message.
    /// </summary>
    private static void Look(PlayThrough play, string screen, List<string> overlaps) =>
        overlaps.AddRange(PlayLayout.OverlappingButtons().Concat(PlayLayout.PartlyHiddenButtons()).Select(o => $"{screen}: {o}"));
}
