/*
 * Opens the UI gallery and checks its contents, its coin sparks, its layout at several window
 * shapes and the callout line tied to the moving ball. Most tests boot the game first, request the
 * gallery through its scenes manager and run enough frames for it to settle. Where the window
 * shape matters, the screen size is set before the request. The last test starts from a bare
 * runtime to show that the gallery can bring the game up by itself.
 */
using Sandbox.Content.Demo;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Frame;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Content.Demo;

public class UiGallerySceneTests
{
    [Fact]
    public void Gallery_AfterBoot_ShowsWindowPopupToastAndSwitches()
    {
        using var game = new BootedGame();
        UiGalleryScene.Request(game.Test.Runtime, game.Scenes);

        game.Test.RunFrames(120);

        Assert.Equal(UiGalleryScene.Name, SceneManager.ActiveScene.Name);
        Assert.Empty(game.Test.Errors);
        // Single also fails on a duplicate, so this proves that exactly one window was opened.
        var window = SceneObject.FindObjectsOfType<BaseWindow>().Single();
        Assert.True(window.IsOpen && window.SceneObject.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<ConfirmActionPopup>());
        Assert.Single(SceneObject.FindObjectsOfType<FastNotification>());
        Assert.True(SceneObject.FindObjectsOfType<GallerySoundButton>().Single().State);
        Assert.False(SceneObject.FindObjectsOfType<GalleryBloodButton>().Single().State);
        Assert.Equal("Bots", SceneObject.FindObjectsOfType<TabManager>().Single().ActiveTab!.TabName);
    }

    [Fact]
    public void Gallery_CoinSparks_BurstAgainAndAgain()
    {
        using var game = new BootedGame();
        UiGalleryScene.Request(game.Test.Runtime, game.Scenes);
        game.Test.RunFrames(20);
        var sparks = SceneObject.Find("Sparks")!.GetComponent<Sandbox.Engine.Rendering.ParticleSystem>()!;
        var bursts = 0;
        var wasPlaying = false;

        // Watches 480 frames, one at a time, so that a short gap between two bursts is not stepped
        // over.
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            game.Test.RunFrames(1);
            // Counts the change from no particles to some, not the frames with particles: counts
            // of 0, 5, 3, 0, 4 give two bursts.
            bursts += sparks.ParticleCount > 0 && !wasPlaying ? 1 : 0;
            wasPlaying = sparks.ParticleCount > 0;
        }

        Assert.True(bursts >= 2, $"the sparks should burst again after the first time, burst {bursts} times");
    }

    [Theory]
    [InlineData(1280, 400)]
    [InlineData(640, 700)]
    [InlineData(1280, 720)]
    public void Gallery_AtWindowShape_KeepsEveryAnchoredPanelInside(int width, int height)
    {
        using var game = new BootedGame();
        ScriptedInputSource.Install(game.Test.Runtime).SetScreen(width, height);
        UiGalleryScene.Request(game.Test.Runtime, game.Scenes);

        game.Test.RunFrames(120);
        // A panel here is an active direct child of a root overlay canvas. OfType drops the
        // children that have no RectTransform.
        var panels = SceneObject.FindObjectsOfType<Canvas>()
            .Where(c => c.IsRootCanvas && c.RenderMode == RenderMode.ScreenSpaceOverlay)
            .SelectMany(c => c.Transform.Children)
            .Where(t => t.SceneObject.ActiveInHierarchy)
            .Select(t => t.SceneObject.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .ToList();

        // Assert.All passes on an empty list, so a known panel must be found first.
        Assert.Contains(panels, p => p.SceneObject.Name == "Two-State Buttons");
        Assert.All(panels, p =>
        {
            var r = p.GetScreenRect();
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{p.SceneObject.Name} at {r} should lie inside {width}x{height}");
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 700)]
    public void Gallery_CalloutLine_RunsFromTheBallToItsLabelOnScreen(int width, int height)
    {
        using var game = new BootedGame();
        ScriptedInputSource.Install(game.Test.Runtime).SetScreen(width, height);
        UiGalleryScene.Request(game.Test.Runtime, game.Scenes);

        game.Test.RunFrames(120);
        var camera = Camera.Main!;
        var ball = SceneObject.Find("Circling Ball")!.Transform;
        var label = SceneObject.Find("Callout")!.GetComponent<RectTransform>()!;
        var line = ball.SceneObject.GetComponentInChildren<LineRenderer>()!.Positions;

        // The line must start exactly at the ball, so both are read after the same last frame.
        Assert.Equal(ball.Position, line[0]);
        // The line's end and the label are both projected to the screen, because the check is
        // about where they appear to meet, not their distance in the world.
        var end = camera.WorldToScreenPoint(line[1]);
        var labelOnScreen = camera.WorldToScreenPoint(label.Transform.Position);
        // The allowed gap grows with the window: 25.6 pixels at a width of 1280 and 12.8 at 640.
        Assert.InRange(System.Numerics.Vector2.Distance(new(end.X, end.Y), new(labelOnScreen.X, labelOnScreen.Y)), 0f, 0.02f * width);
        // The label belongs in the top 15 percent of the screen, which is 612 to 720 at a height
        // of 720.
        Assert.InRange(labelOnScreen.Y, height * 0.85f, height);
    }

    [Fact]
    public void Gallery_OpenedWithoutTheGame_BootsItAndComesBack()
    {
        // No BootedGame here: the project container checked at the end has to come from loading
        // the gallery itself.
        using var test = new TestRuntime();

        UiGalleryScene.Load(test.Runtime);
        test.RunFrames(60);

        Assert.Equal(UiGalleryScene.Name, SceneManager.ActiveScene.Name);
        Assert.Single(SceneObject.FindObjectsOfType<BaseWindow>());
        Assert.NotNull(Sandbox.Engine.Composition.CompositionSystem.Current.ProjectContainer);
    }
}
