using System.Net;
using System.Net.Sockets;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus;

/// <summary>The game booted to its main menu with the built-in levels on disk and the reachability ping aimed where a test wants.</summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame(Uri? pingUrl = null, params string[] savedTitles)
    {
        Game = new BootedGame();
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        var saved = Path.Combine(Application.PersistentDataPath, "Locations");
        Directory.CreateDirectory(saved);
        foreach (var title in savedTitles)
        {
            Assert.True(LevelFile.TryWrite(Path.Combine(saved, title + ".map"), new LevelItemData { Title = title, savedItemListXML = new SavedItemListXML() }));
        }

        Game.Container.BindInstance(new ReachabilityPing(pingUrl ?? ClosedPort()));
        Game.RunUntilIdle();
    }

    public BootedGame Game { get; }

    public WireframeManagerUI Browser => SceneObject.FindObjectOfType<WireframeManagerUI>()!;

    public LevelPreviewUI Preview => SceneObject.FindObjectOfType<LevelPreviewUI>(includeInactive: true)!;

    /// <summary>The rows in the order they are shown.</summary>
    public List<string> RowTitles() =>
        [.. Browser.SectionsAnchor!.Children.Select(c => c.SceneObject.GetComponent<SectionItemUI>()).Where(r => r != null && EngineObject.IsAlive(r)).Select(r => r!.Title)];

    /// <summary>Runs frames until the condition holds; the ping takes real time.</summary>
    public void RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            Thread.Sleep(1);
            Game.Test.RunFrames(1);
        }

        Assert.True(condition(), "the condition did not come true");
    }

    public void Dispose() => Game.Dispose();

    // Nothing listens there, so the ping ends in a connection error.
    private static Uri ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"https://127.0.0.1:{port}/api/v1/ping/");
    }
}
