/*
 * Drives the Box Yard level through key presses and clicks, then checks the result in the tool
 * panel, the save system's items and the screen. The crate helpers read the live item list on each
 * call, so the same calls serve before a save and after the level is entered again. Steps wait for
 * a visible effect before the next key goes out, because a key sent early would reach the wrong
 * tool or an open catalogue.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Play;

/// <summary>Box Yard played with its tools: the catalogue, the placing gun, the gravity gun, dropping and taking tools, saving.</summary>
public class BoxYardTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void DropATool_TakeItBack_PanelShowsBothAgain(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        var inventory = play.Player.ModelViewRoot!.GetComponentInChildren<CharacterInventory>()!;
        var before = play.ToolNumbers();

        play.Press(KeyCode.Z);
        // Waiting for the count to fall first matters: without it, the later wait for the full
        // count could pass before the tool had left.
        play.Until(() => play.ToolNumbers().Count == before.Count - 1, "the dropped tool to leave the panel", 3f);
        play.Until(() => play.Screen.Shows("Take"), "the take button beside the dropped tool", 3f);
        play.Press(KeyCode.C);

        play.Until(() => play.ToolNumbers().Count == before.Count, "the taken tool back on the panel", 3f);
        // Compares the numbers in order, so a tool that came back under another number fails even
        // though the count matches.
        Assert.Equal(before, play.ToolNumbers());
        Assert.Equal(before.Count, inventory.ToolsInInventory.Count);
    }

    [Fact]
    public void PlaceFreezeDeleteAndSave_TheSavedCardBringsTheYardBackAsLeft()
    {
        using var play = new PlayThrough();
        play.EnterLevel("Box Yard");
        // Later counts are relative to this one, so crates already in the yard do not matter:
        // three placed make startCount + 3, and one deleted leaves startCount + 2.
        var startCount = Crates(play).Count;

        play.Click("WoodenCrate");
        CloseCatalogue(play);
        PlaceAhead(play);
        play.Press(KeyCode.Alpha1);
        play.Until(() => play.Screen.Shows("Gravity gun:"), "the gravity gun in hand", 2f);
        play.Press(KeyCode.G);
        // Expects exactly one kinematic crate, which holds only while the yard starts with none
        // frozen. The frozen state is checked again after loading.
        play.Until(() => Crates(play).Count(c => c.IsKinematic) == 1, "the aimed crate to freeze", 2f);

        play.Press(KeyCode.Alpha2);
        play.Until(() => play.Screen.Shows("Placing gun:"), "the placing gun in hand", 2f);
        CloseCatalogue(play);
        play.Turn(100f);
        play.Press(KeyCode.Q);
        play.Press(KeyCode.T);
        play.RunSeconds(1f);
        PlaceAhead(play);
        play.Turn(100f);
        PlaceAhead(play);
        Assert.Equal(startCount + 3, Crates(play).Count);
        play.Press(KeyCode.Alpha1);
        play.Until(() => play.Screen.Shows("Gravity gun:"), "the gravity gun in hand again", 2f);
        play.Press(KeyCode.X);
        play.Until(() => Crates(play).Count == startCount + 2, "the aimed crate to be deleted", 2f);
        // Positions are recorded only once the crates are at rest; otherwise the comparison after
        // loading would measure their fall.
        Settle(play);
        var left = Positions(play);
        var tools = play.ToolNumbers();

        play.SaveAndEnterAgain("Box Yard");

        Assert.Equal(startCount + 2, Crates(play).Count);
        Assert.Equal(1, Crates(play).Count(c => c.IsKinematic));
        Settle(play);
        var back = Positions(play);
        // Each crate left behind needs a returned one within 0.3 m, in whatever order the items
        // come back. Two could match the same returned crate, so the count check above is needed
        // as well.
        Assert.True(left.All(p => back.Any(q => Vector3.Distance(p, q) < 0.3f)),
            $"left {string.Join(", ", left)}; came back {string.Join(", ", back)}");
        Assert.Equal(tools, play.ToolNumbers());
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void PauseMenu_SaveFormPictureIsTheScreenshotCamerasView()
    {
        using var play = new PlayThrough();
        play.EnterLevel("Box Yard");

        play.Press(KeyCode.Escape);
        play.Until(() => play.Screen.IsReachable("Save"), "the pause menu's save form", 3f);

        var picture = play.Find<Sandbox.Menus.Screens.ImagePicker>().Screenshot;
        Assert.NotNull(picture);
        Assert.Equal(Sandbox.Characters.Player.ScreenshotCamera.PictureSize, picture.Width);
        Assert.Equal(Sandbox.Menus.Screens.ImagePicker.AutomaticScreenshotName, picture.Name);
    }

    /// <summary>
    /// SmallBox on screen stands for an open catalogue. Tab is pressed only in that case, after 0.3
    /// s for the screen to catch up, so calling this with the catalogue closed is harmless to the
    /// steps that follow.
    /// </summary>
    private static void CloseCatalogue(PlayThrough play)
    {
        play.RunSeconds(0.3f);
        if (play.Screen.Shows("SmallBox"))
        {
            play.Press(KeyCode.Tab);
            play.Until(() => !play.Screen.Shows("SmallBox"), "the catalogue to close", 2f);
        }
    }

    /// <summary>
    /// Needs the placing gun in hand and a crate chosen. Success is one crate more than before the
    /// key press, and the extra second lets it drop before the player turns or places another.
    /// </summary>
    private static void PlaceAhead(PlayThrough play)
    {
        var count = Crates(play).Count;
        play.Press(KeyCode.F);
        play.Until(() => Crates(play).Count == count + 1, "a placed crate", 2f);
        play.RunSeconds(1f);
    }

    // Busy stacks take a while to stop rocking; a crate caught mid-fall is not where it will be saved or loaded.
    private static void Settle(PlayThrough play) =>
        play.Until(() => Crates(play).All(c => c.IsKinematic || c.Velocity.Length() < 0.05f), "the crates to come to rest", 6f);

    /// <summary>
    /// Destroyed items may still be listed, so they are filtered out here; otherwise a deleted
    /// crate would go on counting. Crates without a rigidbody are dropped by OfType.
    /// </summary>
    private static List<Rigidbody> Crates(PlayThrough play) =>
        [.. play.SceneContainer.Resolve<SaveSystem>().Items.Values
            .Where(i => !i.IsDestroyed && i.ItemScriptableData?.ItemName == "WoodenCrate")
            .Select(i => i.GetComponent<Rigidbody>()).OfType<Rigidbody>()];

    private static List<Vector3> Positions(PlayThrough play) => [.. Crates(play).Select(c => c.Position)];
}
