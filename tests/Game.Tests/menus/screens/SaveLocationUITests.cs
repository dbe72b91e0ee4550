/*
 * Drives the save form of the pause menu inside a running level. Each test opens the menu with its
 * button event, lets two frames pass and then works on the form that the fixture exposes. Between
 * them the tests follow the title field, the picture picker and the save to disk, up to the list
 * in the main menu.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class SaveLocationUITests
{
    [Fact]
    public void Opened_OffersGeneratedTitle_EmptyTitleDisablesSave_LeavingRefillsIt()
    {
        using var level = new LevelScreensGame();
        level.Click<OpenPauseMenuButtonInteractionEvent>();
        level.Menu.Game.Test.RunFrames(2);
        var form = level.SaveForm;
        var field = form.LocationInputField!;
        var offered = field.Text;
        var enabledWithTitle = form.SaveButton!.IsInteractable;

        field.Text = "";
        // Read before the edit ends, because ending it refills the title and enables the button
        // again.
        var enabledEmpty = form.SaveButton.IsInteractable;
        field.OnEndEdit.Invoke("");

        Assert.Matches(@"^Box Yard#\d{6}$", offered);
        Assert.True(enabledWithTitle);
        Assert.False(enabledEmpty);
        // Only the pattern is compared, since the six digits need not match those offered first.
        Assert.Matches(@"^Box Yard#\d{6}$", field.Text);
        Assert.True(form.SaveButton.IsInteractable);
        Assert.Equal(field.Text, form.LocationName);
    }

    [Fact]
    public void PictureThatCannotBeLoaded_LeavesThePreviousOne()
    {
        using var level = new LevelScreensGame();
        level.Click<OpenPauseMenuButtonInteractionEvent>();
        level.Menu.Game.Test.RunFrames(2);
        var picker = level.SaveForm.ImagePicker!;
        var chosen = new Texture2D(4, 4, "chosen");
        // A picture is chosen by hand first, so that a failed load has something it could wrongly
        // replace.
        picker.SetChosenPicture(chosen);
        var bogus = Path.Combine(level.Menu.Game.Test.DataDir, "not-a-picture.png");
        File.WriteAllText(bogus, "this is text");

        // This file exists but holds text, so decoding fails; the next call covers a file that is
        // absent.
        var loaded = picker.SetPictureFromFile(bogus, ImagePicker.MaxPictureSize);
        var missing = picker.SetPictureFromFile(Path.Combine(level.Menu.Game.Test.DataDir, "gone.png"), ImagePicker.MaxPictureSize);

        Assert.False(loaded);
        Assert.False(missing);
        Assert.Same(chosen, picker.Screenshot);
        Assert.Same(chosen, level.SaveForm.CurrentTexture);
        Assert.True(picker.HasSetImageManually);
    }

    [Fact]
    public void Save_OddTitle_WritesUnderSafeNameInsideTheSavedFolder_AndTheMenuListsIt()
    {
        using var level = new LevelScreensGame();
        level.Click<OpenPauseMenuButtonInteractionEvent>();
        level.Menu.Game.Test.RunFrames(2);
        var locations = level.Menu.Game.Container.Resolve<LoadSaveLocationService>();
        // Used directly as a file name, this title would step out of the folder, and it holds
        // characters that Windows forbids.
        level.SaveForm.LocationInputField!.Text = "../up:and*away";

        level.SaveForm.OnClickSave();
        // Listed straight after the click, so the save must be finished when OnClickSave returns.
        var files = Directory.GetFiles(locations.SavedLevelsFolder);
        level.Click<ReturnToMainMenuButtonInteractionEvent>();
        level.Menu.Game.RunUntilIdle();

        var file = Assert.Single(files);
        Assert.Equal(Path.GetFullPath(locations.SavedLevelsFolder), Path.GetDirectoryName(Path.GetFullPath(file)));
        Assert.DoesNotContain(":", Path.GetFileName(file), StringComparison.Ordinal);
        // Only the file name is made safe; the title stored inside the file keeps its exact
        // characters.
        Assert.Equal("../up:and*away", LevelFile.TryRead(file)?.Title);
        Assert.Contains(level.Menu.Browser.LocalSections.Single().OfflineLevelsUI, c => c.ItemData?.Title == "../up:and*away");
    }
}
