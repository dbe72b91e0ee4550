using Sandbox.Content.Demo;
using Sandbox.Engine.Core;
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
        var window = SceneObject.FindObjectsOfType<BaseWindow>().Single();
        Assert.True(window.IsOpen && window.SceneObject.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<ConfirmActionPopup>());
        Assert.Single(SceneObject.FindObjectsOfType<FastNotification>());
        Assert.True(SceneObject.FindObjectsOfType<GallerySoundButton>().Single().State);
        Assert.False(SceneObject.FindObjectsOfType<GalleryBloodButton>().Single().State);
        Assert.Equal("Bots", SceneObject.FindObjectsOfType<TabManager>().Single().ActiveTab!.TabName);
    }

    [Fact]
    public void Gallery_OpenedWithoutTheGame_BootsItAndComesBack()
    {
        using var test = new TestRuntime();

        UiGalleryScene.Load(test.Runtime);
        test.RunFrames(60);

        Assert.Equal(UiGalleryScene.Name, SceneManager.ActiveScene.Name);
        Assert.Single(SceneObject.FindObjectsOfType<BaseWindow>());
        Assert.NotNull(Sandbox.Engine.Composition.CompositionSystem.Current.ProjectContainer);
    }
}
