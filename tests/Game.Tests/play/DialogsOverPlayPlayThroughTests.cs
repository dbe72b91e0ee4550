/*
 * Opens the pause menu, restart dialog, catalogue and character creator over a running level and
 * checks that keys and pointer reach only what lies on top. The tests usually enter Box Yard,
 * bring the catalogue to a known state, open a window, send input that would act on the game
 * beneath, and compare with what was recorded before. Many screen states are read into locals at
 * the moment they matter and asserted later, because further input changes the screen. Several
 * tests end by closing the window and using the same keys again, which shows that the keys do work
 * when nothing blocks them.
 */
using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

public sealed class DialogsOverPlayPlayThroughTests
{
    /// <summary>
    /// HUD labels probed for pointer reach. They are looked up by name on the screen, so a renamed
    /// button would silently drop out of the check, since a label that is not there counts as not
    /// reached.
    /// </summary>
    private static readonly string[] HudButtons = ["Jump", "Kill", "Ragdoll", "Aim", "Menu", "Place", "Drop"];

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void PauseMenu_Open_StopsPlayAndTheHudBehindTakesNoPointer(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        CloseCatalogue(play);
        // Position and view direction are recorded before Escape, so a drift while the menu opens
        // counts as well.
        var standing = play.CharacterPosition;
        var looking = play.Camera.Transform.Forward;

        play.Press(KeyCode.Escape);
        play.Until(() => play.Screen.IsReachable("Resume"), "the pause menu");
        play.RunSeconds(0.5f);
        // Collects the HUD buttons that the pointer can still reach, so the test passes only when
        // this list is empty.
        var unreachable = HudButtons.Where(play.Screen.IsReachable).ToList();
        var held = play.Held();
        // From here each input would have a visible effect in open play: swapping the tool,
        // walking, jumping, dying, opening the catalogue or turning the view. The asserts below
        // look for those effects.
        play.Press(KeyCode.Alpha1);
        play.Hold([KeyCode.W, KeyCode.D], 1f);
        play.Press(KeyCode.Space);
        play.Press(KeyCode.K);
        play.Press(KeyCode.Tab);
        play.Drag(new Vector2(300f, 200f), new Vector2(500f, 200f));
        play.Click(play.Screen.CentreOf("Title"));
        play.Input.Type("wasd");
        play.RunSeconds(1f);

        Assert.Empty(unreachable);
        Assert.True(Vector3.Distance(standing, play.CharacterPosition) < 0.05f, $"the paused player moved from {standing} to {play.CharacterPosition}");
        // Both are unit directions, so a dot product above 0.999 allows a turn of roughly 2.5
        // degrees.
        Assert.True(Vector3.Dot(looking, play.Camera.Transform.Forward) > 0.999f, "the paused camera turned");
        Assert.True(play.Screen.Shows("100/100"), $"the paused player took damage: {string.Join(" | ", play.Screen.Texts)}");
        Assert.False(play.Screen.Shows("Boxes"), "Tab opened the catalogue under the pause menu");
        Assert.True(play.Held() == held, $"1 swapped the tool under the pause menu (now {play.Held()?.Data.Name})");

        play.Click("Resume");
        play.Until(() => !play.Screen.Shows("Resume"), "the pause menu to close");
        // The same key that did nothing under the menu must now move the player; otherwise the
        // standstill above would prove little.
        play.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(standing, play.CharacterPosition) > 0.5f, "the player does not walk after the pause menu closed");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void RestartDialog_Open_TheHudBehindTakesNeitherPointerNorKeysAndTabOpensNoCatalogue(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        CloseCatalogue(play);

        play.Click("Restart");
        play.Until(() => play.Screen.IsReachable("Cancel"), "the restart dialog");
        // Props is added because CloseCatalogue has just waited for that button to be reachable,
        // so only the dialog can be covering it now.
        var reachable = HudButtons.Append("Props").Where(play.Screen.IsReachable).ToList();
        play.Press(KeyCode.Tab);
        play.Press(KeyCode.K);
        play.RunSeconds(0.5f);
        // Read while the dialog is still open; the Tab further down opens the catalogue on purpose
        // and would spoil a later reading.
        var catalogueOverDialog = play.Screen.Shows("Boxes");
        var health = play.Screen.Shows("100/100");
        play.Click("Cancel");
        play.Until(() => !play.Screen.Shows("Cancel"), "the restart dialog to close");
        play.Press(KeyCode.Tab);
        play.RunSeconds(0.5f);

        Assert.Empty(reachable);
        Assert.False(catalogueOverDialog, "Tab opened the catalogue while the restart dialog was open");
        Assert.True(health, "K killed the player behind the restart dialog");
        Assert.True(play.Screen.Shows("Boxes"), "Tab does not open the catalogue after the dialog closed");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void EscapeOverTheRestartDialog_ClosesOnlyTheDialog_TheNextEscapePauses(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        CloseCatalogue(play);

        play.Click("Restart");
        play.Until(() => play.Screen.IsReachable("Cancel"), "the restart dialog");
        play.Press(KeyCode.Escape);
        play.RunSeconds(0.5f);
        // Both readings belong between the two Escapes: the next press opens the pause menu, after
        // which Resume is expected to show.
        var pausedBehind = play.Screen.Shows("Resume");
        var dialogLeft = play.Screen.Shows("Cancel");
        play.Press(KeyCode.Escape);
        play.Until(() => play.Screen.IsReachable("Resume"), "the pause menu on the second Escape", 3f);

        Assert.False(pausedBehind, "Escape over the restart dialog opened the pause menu beneath it");
        Assert.False(dialogLeft, "Escape left the restart dialog open");
        Assert.True(play.IsInLevel, "Escape restarted or left the level");
    }

    /// <summary>
    /// The second value is the gap between the closing Escape and the next one: about 3 and 13
    /// frames at 60 frames a second, and none or one at 10. This puts the reopening at different
    /// points of the closing.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.05f)]
    [InlineData(1f / 60f, 0.22f)]
    [InlineData(1f / 10f, 0f)]
    [InlineData(1f / 10f, 0.1f)]
    public void EscapeAgainWhileThePauseMenuCloses_TheMenuStaysInViewOverTheStandingGame(float frameSeconds, float reopenAfterSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        CloseCatalogue(play);
        play.Press(KeyCode.Escape);
        play.Until(() => play.Screen.IsReachable("Resume"), "the pause menu");
        play.RunSeconds(0.5f);

        play.Press(KeyCode.Escape);
        // Zero means that the two presses follow each other with no added wait.
        if (reopenAfterSeconds > 0f)
        {
            play.RunSeconds(reopenAfterSeconds);
        }

        play.Press(KeyCode.Escape);
        play.RunSeconds(1f);
        // Measured only after the menu has had a second to settle, so movement in the short gap
        // while it was closing does not count against the walk under the menu.
        var standing = play.CharacterPosition;
        play.Hold(KeyCode.W, 1f);

        Assert.True(play.Screen.IsReachable("Resume"), $"the third Escape left no pause menu in view: {string.Join(" | ", play.Screen.Texts)}");
        Assert.True(play.Screen.IsReachable("Save"), $"the reopened pause menu shows no save form: {string.Join(" | ", play.Screen.Texts)}");
        Assert.True(Vector3.Distance(standing, play.CharacterPosition) < 0.05f, "the player walked under the reopened pause menu");
        play.Press(KeyCode.Escape);
        play.Until(() => !play.Screen.Shows("Resume"), "the pause menu to close on the fourth Escape");
        play.Hold(KeyCode.W, 1f);
        Assert.True(Vector3.Distance(standing, play.CharacterPosition) > 0.5f, "the player does not walk after the pause menu closed");
    }

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 60f, 0.1f)]
    [InlineData(1f / 10f, 0f)]
    public void TabAgainWhileTheCatalogueCloses_TheCatalogueStaysOpen(float frameSeconds, float reopenAfterSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        // In this test the catalogue is already open on entering the level, so it is waited for,
        // not opened. The first Tab below therefore closes it.
        play.Until(() => play.Screen.IsReachable("WoodenCrate"), "the catalogue open with the placing gun");
        play.RunSeconds(0.5f);

        play.Press(KeyCode.Tab);
        if (reopenAfterSeconds > 0f)
        {
            play.RunSeconds(reopenAfterSeconds);
        }

        play.Press(KeyCode.Tab);
        play.RunSeconds(1f);

        Assert.True(play.Screen.IsReachable("WoodenCrate"), $"the second Tab left no catalogue in view: {string.Join(" | ", play.Screen.Texts)}");
        // Being in view is not enough: the slot must be clickable, and one more Tab must still
        // close the catalogue, so the quick double press has not left the open state out of step
        // with what is shown.
        play.Click("WoodenCrate");
        play.Press(KeyCode.Tab);
        play.Until(() => play.Screen.IsReachable("Props"), "the catalogue to close on the third Tab");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void CharacterCreatorOpen_KeysBehindItDoNothing_AndEscapeClosesOnlyTheCreator(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        // CloseCatalogue is not called here, because the Bots tab and the entry that opens the
        // creator are inside the catalogue.
        play.Click("Bots");
        play.Until(() => play.Screen.IsReachable("+ Make your own character"), "the Bots tab's make-your-own entry");
        play.Click("+ Make your own character");
        play.Until(() => play.Screen.Shows("New character"), "the character creator");
        play.RunSeconds(0.5f);
        var held = play.Held();

        play.Press(KeyCode.K);
        play.Press(KeyCode.Alpha1);
        play.Press(KeyCode.Tab);
        play.RunSeconds(0.5f);
        var alive = play.Health().IsAlive;
        var stillHeld = play.Held() == held;
        // A slot of the Bots tab still on the screen is the sign that Tab did not close the
        // catalogue behind the creator.
        var catalogueBehind = play.Screen.Shows("NeutralBot");
        play.Press(KeyCode.Escape);
        play.RunSeconds(1f);
        var creatorLeft = play.Screen.Shows("New character");
        var pausedBeneath = play.Screen.Shows("Resume");
        // Pressed before the asserts run; the wait on the last line then checks that this second
        // Escape pauses the game.
        play.Press(KeyCode.Escape);

        Assert.True(alive, "K killed the player behind the character creator");
        Assert.True(stillHeld, $"1 swapped the tool behind the character creator (now {play.Held()?.Data.Name})");
        Assert.True(catalogueBehind, "Tab closed the catalogue behind the character creator");
        Assert.False(creatorLeft, "Escape left the character creator open");
        Assert.False(pausedBeneath, "Escape over the character creator opened the pause menu beneath it");
        play.Until(() => play.Screen.IsReachable("Resume"), "the pause menu on the next Escape", 3f);
    }

    /// <summary>
    /// Tab toggles the catalogue, so it is pressed only when the Boxes tab shows that it is open;
    /// pressing it blindly would open a closed one. Returns only once Props is reachable, so
    /// callers start with the HUD uncovered.
    /// </summary>
    private static void CloseCatalogue(PlayThrough play)
    {
        if (play.Screen.Shows("Boxes"))
        {
            play.Press(KeyCode.Tab);
        }

        play.Until(() => play.Screen.IsReachable("Props"), "the catalogue closed and its Props button shown");
    }
}
