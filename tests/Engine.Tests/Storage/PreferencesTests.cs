/*
 * Checks that Preferences keeps its values in a file across instances, and what it does when that
 * file can't be written or parsed. A restart is played by building a second instance on the same
 * path, which can know only what reached the disk; errors are read from the TestRuntime's list.
 */
using Sandbox.Engine.Storage;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void SavedValues_SurviveARestart()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "prefs.json");
        var first = new Preferences(path);
        first.SetString("snapshot", "{\"coins\":5} и кириллица");
        first.SetInt("level", 3);
        first.SetFloat("volume", 0.25f);
        first.SetInt("removed", 1);
        // Deleted before saving, so the key must not reach the file.
        first.DeleteKey("removed");

        Assert.True(first.Save());
        var second = new Preferences(path);

        Assert.Equal("{\"coins\":5} и кириллица", second.GetString("snapshot"));
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.False(second.HasKey("removed"));
        // A key that was never set yields the caller's default.
        Assert.Equal(7, second.GetInt("missing", 7));
    }

    [Fact]
    public void InterruptedWrite_LeavesThePreviousFileIntact()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("coins", 10);
        prefs.Save();

        // The next write fails after its temporary file is written, as on a full disk.
        using var failing = AtomicFile.SimulateFailures(path);
        prefs.SetInt("coins", 99);
        var saved = prefs.Save();
        // Opened while the simulated failure is still in force, since it lasts to the end of the
        // test; loading must work regardless and find 10, not 99.
        var reopened = new Preferences(path);

        Assert.False(saved);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Contains(t.Errors, e => e.Contains("could not save preferences"));
    }

    [Fact]
    public void UnreadableFile_IsKeptAsideAndTheStoreStartsEmpty()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "prefs.json");
        File.WriteAllText(path, "{ not json");

        // The constructor must not throw on broken JSON; it moves on with no keys.
        var prefs = new Preferences(path);

        Assert.False(prefs.HasKey("anything"));
        // The unparsed text stays available under the .bad name, so a later save can't destroy it.
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
        Assert.Single(t.Errors);
    }
}
