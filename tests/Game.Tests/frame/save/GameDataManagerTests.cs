/*
 * Tests the pair of managers that keep a shared GameData object in step with a JSON file.
 * LoadGameDataManager fills the object when constructed and again on a reload request, and
 * SaveGameDataManager writes it when the runtime is paused. Both must be given the same object and
 * path, and both are disposed when done.
 */
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Save;

public sealed class GameDataManagerTests
{
    [Fact]
    public void Pause_FirstTime_WritesFirstEntryFalseThatNextLaunchReads()
    {
        using var runtime = new TestRuntime();
        var path = GameDataConstants.SavePath(runtime.DataDir);
        var shared = new GameData();
        // The loader comes first, so the saver writes an object that has already been through
        // loading.
        using (new LoadGameDataManager(shared, path))
        using (new SaveGameDataManager(shared, path))
        {
            runtime.Runtime.SetPaused(true);
        }

        var next = new GameData();
        using var loader = new LoadGameDataManager(next, path);

        Assert.False(next.PlayerData.FirstEntry);
        Assert.False(next.SettingsData.ConsentAgreed);
        // The first load found no file, and that must not be logged as an error.
        Assert.Empty(runtime.Errors);
    }

    [Fact]
    public void Resume_DoesNotWrite()
    {
        using var runtime = new TestRuntime();
        var path = GameDataConstants.SavePath(runtime.DataDir);
        using var saver = new SaveGameDataManager(new GameData(), path);

        runtime.Runtime.SetPaused(false);

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Load_UnreadableFile_DefaultsAndFileKeptBeside()
    {
        using var runtime = new TestRuntime();
        var path = GameDataConstants.SavePath(runtime.DataDir);
        File.WriteAllText(path, "{ broken");
        // Both flags start opposite to their defaults, so the assertions can tell a real reset of
        // the shared object from one left untouched.
        var shared = new GameData { PlayerData = { FirstEntry = false, SignedIn = true } };

        using var loader = new LoadGameDataManager(shared, path, utcNow: () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        Assert.True(shared.PlayerData.FirstEntry);
        Assert.False(shared.PlayerData.SignedIn);
        Assert.Equal("{ broken", File.ReadAllText(path + ".bad-20260102T030405Z"));
        Assert.StartsWith(LoadGameDataManager.LoadErrorMessage, runtime.Errors[0]);
    }

    [Fact]
    public void ReloadRequest_ReadsFileAgain()
    {
        using var runtime = new TestRuntime();
        var path = GameDataConstants.SavePath(runtime.DataDir);
        Action? reload = null;
        var shared = new GameData();
        // The third argument receives the reload handler and returns its subscription; the test
        // keeps the handler to call it by hand. The file is written after construction, so the new
        // values can come only from that call.
        using var loader = new LoadGameDataManager(shared, path, h => { reload = h; return new EmptyDisposable(); });
        File.WriteAllText(path, """{"PlayerData":{"FirstEntry":false,"SignedIn":true},"SettingsData":{"ConsentAgreed":true}}""");

        reload!();

        Assert.True(shared.PlayerData.SignedIn);
        Assert.True(shared.SettingsData.ConsentAgreed);
    }

    /// <summary>
    /// Serves as the subscription object that the loader's subscribe function must return.
    /// </summary>
    private sealed class EmptyDisposable : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
