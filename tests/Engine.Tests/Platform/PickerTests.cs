/*
 * Covers the gallery and file pickers together with the choosers that answer them: one that has no
 * dialog, one that starts an external dialog program, and one that replays queued answers. A
 * picker passes a request to its chooser and hands the result to a callback on a later frame, so
 * tests run frames before they look at the answers. Null stands for a cancelled or unusable pick.
 */
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class PickerTests
{
    [Fact]
    public void PickImage_WithoutAChooser_AnswersCancelledOnALaterFrame()
    {
        using var t = new TestRuntime();
        var gallery = new GalleryPicker(new NoFileChooser(), t.DataDir);
        var answers = new List<string?>();

        gallery.PickImage(answers.Add, string.Empty, "image/*");
        // Sampled before any frame runs, to prove that the callback is not called from inside
        // PickImage and that the picker counts as busy until it answers.
        var answeredInsideCall = answers.Count;
        var busyMeanwhile = gallery.IsBusy;
        t.RunFrames(2);

        Assert.Equal(0, answeredInsideCall);
        Assert.True(busyMeanwhile);
        Assert.Equal([null], answers);
        Assert.False(gallery.IsBusy);
    }

    [Fact]
    public void SystemChooser_WithoutADialogProgram_Cancels()
    {
        using var t = new TestRuntime();
        // The search path names a folder that does not exist, so a dialog program installed on the
        // machine cannot be found and opened by the test.
        var chooser = new SystemFileChooser(searchPath: Path.Combine(t.DataDir, "no-programs"));

        var answer = chooser.Choose(new FileChooserRequest { Kind = PickKind.Image, Title = "Pick" });

        Assert.False(chooser.IsAvailable);
        Assert.Null(answer);
    }

    [Fact]
    public void SystemChooser_PassesTheTitleAsOneArgument_AndReadsThePaths()
    {
        // The fake dialog program is a shell script.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var t = new TestRuntime();
        var programs = Directory.CreateDirectory(Path.Combine(t.DataDir, "bin")).FullName;
        var argumentsFile = Path.Combine(t.DataDir, "arguments.txt");
        var script = Path.Combine(programs, "zenity");
        // The script writes each argument it receives on a line of its own, then prints a path as
        // the user's choice. A title split at its spaces, or run by a shell, would not show up as
        // one whole line.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{argumentsFile}'\necho /picked/a.png\n");
        // Without the execute permission the script could not be started as a program.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var chooser = new SystemFileChooser(programs);

        var answer = chooser.Choose(new FileChooserRequest { Kind = PickKind.Image, Title = "Pick; rm -rf ~" });

        // This path does not exist on disk, so the chooser returns what the program printed
        // without checking it; the existence check belongs to the picker.
        Assert.Equal(["/picked/a.png"], answer);
        Assert.Contains("--title=Pick; rm -rf ~", File.ReadAllLines(argumentsFile));
    }

    [Fact]
    public void PickFile_PassesOnAScriptedPathThatExists_AndDropsOneThatDoesNot()
    {
        using var t = new TestRuntime();
        var sound = Path.Combine(t.DataDir, "voice.ogg");
        File.WriteAllBytes(sound, [1, 2, 3]);
        var chooser = new QueuedFileChooser();
        chooser.Enqueue(sound);
        chooser.Enqueue(Path.Combine(t.DataDir, "missing.ogg"));
        chooser.EnqueueCancel();
        var picker = new FilePicker(chooser);
        var answers = new List<string?>();

        for (var i = 0; i < 3; i++)
        {
            picker.PickFile(answers.Add, "audio/*");
            // One frame delivers each answer before the next pick starts, so the answers line up
            // with the queue: the existing file, the missing file as null, the cancel as null.
            t.RunFrames(1);
        }

        Assert.Equal([sound, null, null], answers);
        Assert.All(chooser.Requests, r => Assert.Equal(PickKind.Audio, r.Kind));
    }

    [Fact]
    public async Task LoadDialog_PassesItsOptionsAndGivesThePaths()
    {
        using var t = new TestRuntime();
        var logo = Path.Combine(t.DataDir, "logo.png");
        File.WriteAllBytes(logo, [1]);
        var chooser = new QueuedFileChooser();
        chooser.Enqueue(logo);
        var picker = new FilePicker(chooser);

        var dialog = picker.ShowLoadDialogAsync(new FileDialogOptions { Title = "Load", ConfirmText = "Select" });
        t.RunFrames(1);

        // Checked before awaiting, so a dialog that never answers fails here with a message
        // instead of hanging the test.
        Assert.True(dialog.IsCompletedSuccessfully, "the dialog should answer within a frame");
        Assert.Equal([logo], (await dialog).Paths);
        Assert.Equal("Select", chooser.Requests.Single().ConfirmText);
    }

    /// <summary>
    /// Both the album and the file name can climb out of the gallery with "..", so each is tried; a
    /// refusal comes back as a false result through the callback.
    /// </summary>
    [Theory]
    [InlineData("GalleryTest", "Image.jpg", true)]
    [InlineData("..", "Image.jpg", false)]
    [InlineData("GalleryTest", "../../escape.jpg", false)]
    public void SaveImage_StaysInsideTheGalleryFolder(string album, string fileName, bool expectSaved)
    {
        using var t = new TestRuntime();
        var gallery = new GalleryPicker(new NoFileChooser(), t.DataDir);
        (bool Success, string? Path)? answer = null;

        gallery.SaveImageToGallery([1, 2], album, fileName, (ok, path) => answer = (ok, path));
        t.RunFrames(1);

        Assert.NotNull(answer);
        Assert.Equal(expectSaved, answer.Value.Success);
        if (expectSaved)
        {
            Assert.Equal(Path.Combine(t.DataDir, GalleryPicker.GalleryFolderName, album, fileName), answer.Value.Path);
            Assert.True(File.Exists(answer.Value.Path));
        }
        else
        {
            Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(t.DataDir)!, "escape.jpg"));
        }
    }
}
