/*
 * Tests the in-game file browser at three levels: the folder listing, the resolving of typed
 * paths, and whole picks made through GalleryPicker and FilePicker. A pick opens a FileBrowserView
 * after a frame, the test drives that view by clicks or typed text, and further frames deliver the
 * answer to the callback. The tests that list or pick share the small folder tree built by Home.
 */
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class InGameFileBrowserTests
{
    [Fact]
    public void List_ShowsVisibleFoldersFirstThenAcceptedFiles()
    {
        using var t = new TestRuntime();
        var home = Home(t);

        var entries = FileBrowserListing.List(home, FileBrowserListing.Extensions(new FileChooserRequest { Kind = PickKind.Image }));

        // "notes.txt" is left out by its extension, ".cache" and ".hidden.png" by their leading
        // dot, while "b.PNG" shows that extensions match in any case.
        Assert.Equal(["Music", "Pictures", "b.PNG", "c.jpg"], entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false], entries.Select(e => e.IsFolder));
    }

    /// <summary>
    /// Both "~/Pictures" and the relative "Music" end up under home, since home is also passed as
    /// the current folder. Blank input gives null rather than a folder.
    /// </summary>
    [Theory]
    [InlineData("~/Pictures", "Pictures")]
    [InlineData("Music", "Music")]
    [InlineData("~", "")]
    [InlineData("   ", null)]
    public void Resolve_TypedPath_IsMadeFull(string typed, string? underHome)
    {
        var home = Path.GetFullPath("/home/player");

        var resolved = FileBrowserListing.Resolve(typed, home, home);

        // Path.Combine with an empty second part returns home itself, which is what "~" must
        // resolve to.
        Assert.Equal(underHome == null ? null : Path.GetFullPath(Path.Combine(home, underHome)), resolved);
    }

    [Fact]
    public void PickImage_ThroughTheBrowser_OpensAFolderAndChoosesAFileOnTheSecondClick()
    {
        using var t = new TestRuntime();
        var home = Home(t);
        var browser = new InGameFileBrowser(home);
        var gallery = new GalleryPicker(browser, t.DataDir);
        var answers = new List<string?>();

        gallery.PickImage(answers.Add, "Pick a picture", "image/*");
        t.RunFrames(1);
        var view = Assert.IsType<FileBrowserView>(browser.View);
        // One click is enough to enter a folder, and Entries then lists its contents. A file needs
        // two clicks: the first leaves the pick unanswered.
        view.Click(view.Entries.Single(e => e.Name == "Pictures"));
        var photo = view.Entries.Single(e => e.Name == "photo.jpeg");
        view.Click(photo);
        var answeredAfterOneClick = answers.Count;
        view.Click(photo);
        t.RunFrames(2);

        Assert.Equal(0, answeredAfterOneClick);
        Assert.Equal([photo.FullPath], answers);
        Assert.Null(browser.View);
        Assert.False(gallery.IsBusy);
    }

    [Fact]
    public void PickFile_TypedPaths_OpenFoldersRefuseOtherFilesAndCancel()
    {
        using var t = new TestRuntime();
        var home = Home(t);
        var browser = new InGameFileBrowser(home);
        var picker = new FilePicker(browser);
        var answers = new List<string?>();

        picker.PickFile(answers.Add, "audio/*");
        t.RunFrames(1);
        var view = browser.View!;
        view.Submit("~/Music");
        var opened = view.CurrentFolder;
        // This file exists but is not audio, and the next path has an audio extension but no file;
        // neither may end the pick.
        view.Submit(Path.Combine(home, "b.PNG"));
        view.Submit("nothing-here.wav");
        var answeredMeanwhile = answers.Count;
        view.CancelChoice();
        t.RunFrames(2);

        Assert.Equal(Path.Combine(home, "Music"), opened);
        Assert.Equal(0, answeredMeanwhile);
        // Exactly one null is expected, so neither refused path nor the cancel may add an answer
        // of its own.
        Assert.Equal([null], answers);
    }

    /// <summary>
    /// Builds visible and hidden folders, accepted and unaccepted files, and one file inside each
    /// visible folder, then returns the full path, because the tests compare full paths.
    /// </summary>
    private static string Home(TestRuntime t)
    {
        var home = Directory.CreateDirectory(Path.Combine(t.DataDir, "home")).FullName;
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Directory.CreateDirectory(Path.Combine(home, "Music"));
        Directory.CreateDirectory(Path.Combine(home, ".cache"));
        File.WriteAllBytes(Path.Combine(home, "b.PNG"), [1]);
        File.WriteAllBytes(Path.Combine(home, "c.jpg"), [1]);
        File.WriteAllBytes(Path.Combine(home, "notes.txt"), [1]);
        File.WriteAllBytes(Path.Combine(home, ".hidden.png"), [1]);
        File.WriteAllBytes(Path.Combine(home, "Pictures", "photo.jpeg"), [1]);
        File.WriteAllBytes(Path.Combine(home, "Music", "voice.wav"), [1]);
        return home;
    }
}
