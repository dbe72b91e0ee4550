/*
 * Checks the level preview panel of the main menu, from tapping a card to playing, liking or
 * deleting the level shown. MenuGame boots the menu, the tests take cards from the browser's
 * sections, and button presses are published as messages through the container, which the menu's
 * own subscribers answer. State is read after frames have run, because much of the reaction is
 * spread over later frames.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus.Browser;

public class LevelPreviewUITests
{
    [Fact]
    public void CardTap_ShowsLevel_PlayClickEntersIt_OtherPhasesDoNot()
    {
        using var menu = new MenuGame();
        var card = menu.Browser.DefaultSections["Arena"].OfflineLevelsUI.Single();
        var play = menu.Game.Container.Resolve<IPublisher<PlayGameButtonEvent>>();

        card.OnClick();
        // The preview's values are copied now, since the click further down leaves the main menu
        // scene and the panel with it.
        var shown = menu.Preview.IsShown;
        var title = menu.Preview.LocationNameText!.Value;
        var views = menu.Preview.DownloadsText!.Value;
        play.Publish(new PlayGameButtonEvent { PointerEventData = new PointerEventData(), InteractionState = ButtonInteractionState.PointerDown });
        // Read between the two messages: pressing down must not start a load, only the completed
        // click may.
        var loadingAfterDown = menu.Game.Scenes.IsLoading;
        play.Publish(new PlayGameButtonEvent { PointerEventData = new PointerEventData(), InteractionState = ButtonInteractionState.Click });
        menu.Game.RunUntilIdle();

        Assert.True(shown);
        Assert.Equal("Ball Pit", title);
        Assert.Equal(card.ViewsCountText!.Value, views);
        Assert.False(loadingAfterDown);
        Assert.Equal("Ball Pit", menu.Game.Container.Resolve<LoadSaveLocationService>().CurrentLevelItemData?.Title);
        Assert.Contains(ScenesManager.GameplaySceneName, menu.Game.LoadedScenes);
    }

    [Fact]
    public void LikeRequest_WhileOfflineLevelShown_PublishesNothing()
    {
        using var menu = new MenuGame();
        var responses = new List<LikeLevelResponseEvent>();
        // The subscription ends with the test. The handler collects each response, so an empty
        // list means that none was published.
        using var token = menu.Game.Container.Resolve<ISubscriber<LikeLevelResponseEvent>>().Subscribe(responses.Add);
        menu.Browser.DefaultSections["Arena"].OfflineLevelsUI.Single().OnClick();

        menu.Game.Container.Resolve<IPublisher<LikeLevelRequestEvent>>().Publish(new LikeLevelRequestEvent { State = true });
        menu.Game.Test.RunFrames(5);

        Assert.Empty(responses);
        Assert.Null(menu.Preview.OnlineLevelItemData);
    }

    [Fact]
    public void ServerCardTap_BeforeItsLevelFileReply_IsIgnored()
    {
        using var menu = new MenuGame();
        var locationInfo = menu.Game.Container.Resolve<LocationInfo>();
        // A marker value: if the tap were handled, the shared location info would no longer read
        // "before".
        locationInfo.LocationFileName = "before";
        // Feeds a server section in by hand, so the card exists but no reply with its level file
        // has arrived and its response data is still null.
        menu.Browser.InitOnlineSections(new CategoryData { Items = [new CategoryItemData { Title = "Fresh", Items = [new ServerLevelItemData { Id = 7, Title = "Loops" }] }] });
        var card = menu.Browser.OnlineSections.Single().OnlineLevels.Single();

        card.OnClick();
        menu.Game.Test.RunFrames(3);

        Assert.Null(card.LocationResponseData);
        Assert.Equal("before", locationInfo.LocationFileName);
        Assert.False(menu.Preview.IsShown);
    }

    [Fact]
    public void DeleteConfirmed_RemovesSavedCardAndFile()
    {
        using var menu = new MenuGame(null, "My Yard");
        var card = menu.Browser.LocalSections.Single().OfflineLevelsUI.Single();
        // Taken before the deletion, while the card and its data are still there to give the path.
        var path = card.ItemData!.FilePath!;
        card.OnClick();

        menu.Preview.OnDeleteClick();
        // The delete click only opens a confirmation popup; the file and the card go once the
        // popup's own Delete is called.
        SceneObject.FindObjectOfType<Sandbox.Frame.Ui.ConfirmActionPopup>()!.Delete();
        menu.Game.Test.RunFrames(2);

        Assert.False(File.Exists(path));
        Assert.False(EngineObject.IsAlive(card));
    }

    [Theory]
    [InlineData("Previews/Remote", true)]
    [InlineData("Previews/Gone", false)]
    public void RemoteBuiltInLevel_ShowsTheCataloguePicture_OrLogsTheKeyItCouldNotLoad(string key, bool loads)
    {
        using var menu = new MenuGame();
        var picture = new Sandbox.Engine.Rendering.Texture2D(4, 4, "remote-preview");
        // The picture is registered as "RemotePreview" but requested as "Previews/Remote", so the
        // successful case also depends on the catalogue key leading to that asset. "Previews/Gone"
        // leads to nothing and must be logged.
        EngineRuntime.Current.Content.Register("RemotePreview", picture);
        var lines = new List<string>();
        void OnLogged(LogLevel level, string message) => lines.Add(message);
        var info = menu.Game.Container.Resolve<LocationInfo>();
        info.SectionType = LevelItemSectionType.Default;
        Log.MessageLogged += OnLogged;

        try
        {
            menu.Preview.UpdateUI(new LevelItemData { Title = "Far", Remote = true, RemotePreviewName = key }, System.Numerics.Vector3.Zero, info, new OfflineLevelPreviewData());
            // The picture is not expected at once; these frames give the load time to finish or
            // fail.
            menu.Game.Test.RunFrames(30);
        }
        finally
        {
            // The log event is static and outlives the test, so the handler is removed even when
            // the update throws.
            Log.MessageLogged -= OnLogged;
        }

        // Compares by reference, so only the registered texture itself counts; a missing sprite
        // gives null and compares as false.
        Assert.Equal(loads, ReferenceEquals(picture, menu.Preview.PreviewImage!.Sprite?.Texture));
        Assert.Equal(!loads, lines.Contains("Couldnt load asset with key: " + key));
    }
}

