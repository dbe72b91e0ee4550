/*
 * Runs the admin scene end to end against a stub server kept in memory beside it. A test first
 * seeds the server with categories and items, then logs in, which builds the catalogue, and drives
 * the screen by publishing button messages through Press. Settle has to follow before asserting,
 * because the screen's work goes on after the message is sent. Results are read from three places:
 * the requests the server recorded, the views left on screen, and the files in the test's data
 * folder. The helpers at the end open forms, fill them in and write level and logo files for them
 * to pick.
 */
using System.Text.Json;
using Sandbox.Admin;
using Sandbox.Admin.Messages;
using Sandbox.Admin.Views;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Admin;

public sealed class AdminSceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so seeded items, recorded
    /// requests and logged lines do not carry over from one test to the next.
    /// </summary>
    private readonly BootedAdmin _admin = new();

    [Fact]
    public void Scene_RegistersEveryAdminMessageOnce_AndBuildsTestPlayAtOnce()
    {
        var registered = MessageBus.GetRegisteredTypes(_admin.Container);

        // Assert.Single fails on no match as well as on two, so both a forgotten and a doubled
        // registration show up here.
        Assert.All(AdminMessageTypes.All, t => Assert.Single(registered, r => r == t));
        // The loop above can only check types that are in the list. The fixed count catches one
        // dropped from it, and has to change when an admin message is added.
        Assert.Equal(18, AdminMessageTypes.All.Count);
        Assert.True(_admin.Container.HasBinding(typeof(LocationTestingManager)));
        Assert.Null(_admin.Container.Resolve<AdminID>().Token);
    }

    [Fact]
    public void Login_WrongPassword_KeepsPanel_RightOne_BuildsCatalogueInOrder()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.Server.AddCategory("Boats", 2);
        _admin.Server.AddItem("Castle", 3, cars);

        _admin.LogIn("wrong");
        // Read between the two logins, since the second one hides the panel and the state after
        // the wrong password would be lost.
        var stillShown = BootedAdmin.Find<LoginManager>().SceneObject.ActiveSelf;
        _admin.LogIn();

        Assert.True(stillShown);
        Assert.False(BootedAdmin.Find<LoginManager>().SceneObject.ActiveSelf);
        var tiles = _admin.Manager.SectionsContentAnchor!.Children.Select(c => c.SceneObject).ToList();
        Assert.NotNull(tiles[0].GetComponent<LocationSectionTemplate>());
        // The anchor's first child is the template tile, so the real sections start at index 1:
        // two categories make three children.
        var sections = tiles.Skip(1).Select(t => t.GetComponent<LocationSection>()!).ToList();
        Assert.Equal(["Cars", "Boats"], sections.Select(s => s.CategorySubData!.Title));
        var carsRow = sections[0].ContentAnchor!.Children.Select(c => c.SceneObject).ToList();
        Assert.NotNull(carsRow[0].GetComponent<LocationItemTemplate>());
        Assert.Equal("Castle", carsRow[1].GetComponent<LocationItem>()!.ItemData!.Title);
        // Boats has no items, so its row holds one child, against two in the Cars row (template
        // and Castle).
        Assert.Single(sections[1].ContentAnchor!.Children);
    }

    [Fact]
    public void Rebuild_PressedTwiceQuickly_ShowsOneCatalogue()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.Server.AddItem("Castle", 3, cars);
        _admin.LogIn();

        // There is no Settle between these four messages, so a later press can arrive while an
        // earlier rebuild is still waiting for its replies.
        _admin.Press<UpdateButtonEvent>(ButtonInteractionState.PointerDown);
        _admin.Press<UpdateButtonEvent>(ButtonInteractionState.PointerUp);
        _admin.Press<UpdateButtonEvent>();
        _admin.Press<UpdateButtonEvent>();
        _admin.Settle();

        var tiles = _admin.Manager.SectionsContentAnchor!.Children;
        // Two means the template plus Cars. A second rebuild adding its tiles to the first one's
        // would make it three.
        Assert.Equal(2, tiles.Count);
        Assert.Equal(2, tiles[1].SceneObject.GetComponent<LocationSection>()!.ContentAnchor!.ChildCount);
    }

    [Fact]
    public void NewItem_Create_SendsItemVersionLinkAndLogoInOrder_ThenRebuilds()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.LogIn();
        // The form takes paths, not bytes, so both files must exist on disk before Create is
        // pressed.
        var level = WriteLevel("castle.map");
        var logo = WriteLogo("logo.png");
        var form = OpenNewItem(cars);
        Fill(form, "Castle", "5", level, logo);

        _admin.Press<CreateButtonEvent>();
        _admin.Settle();

        var id = Assert.Single(_admin.Server.ItemIds());
        // Requests from logging in and opening the form come earlier in the list, and those of the
        // rebuild come later. Skipping to the item's POST and taking four leaves just the creation
        // flow.
        var sent = _admin.Server.Requests.Select(r => r.Method + " " + r.PathAndQuery).SkipWhile(r => r != "POST admin/item/").Take(4);
        // The item has to come first, because the level file, the category link and the logo are
        // all stored under the id it is given.
        Assert.Equal(["POST admin/item/", "POST admin/upload/location/", "POST admin/itemscategory/", "POST admin/upload/image/"], sent);
        Assert.Equal(File.ReadAllBytes(level), _admin.Server.LocationFile(id, 0));
        Assert.Contains((cars, id), _admin.Server.Links());
        Assert.NotNull(_admin.Server.LogoFile(id));
        Assert.Null(_admin.EditPanel.CurrentEditView);
    }

    [Fact]
    public void NewItem_CreateRefused_StopsFlowAndKeepsForm()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.LogIn();
        var form = OpenNewItem(cars);
        Fill(form, "Castle", "5", WriteLevel("castle.map"), "");
        // Switched on only now, so that login and opening the form work normally and the refusal
        // hits the create request alone.
        _admin.Server.RefusesCreates = true;

        _admin.Press<CreateButtonEvent>();
        _admin.Settle();

        // The shared start of the path covers both the location and the image upload.
        Assert.Empty(_admin.Server.Matching("POST", "admin/upload/"));
        Assert.Empty(_admin.Server.Matching("POST", "admin/itemscategory/"));
        // Being the same object, not just the same kind of view, means the admin still has what
        // was typed and can try again.
        Assert.Same(form, _admin.EditPanel.CurrentEditView);
        Assert.Contains(_admin.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Here levelPath is only a switch: empty leaves the field blank, any other text makes the test
    /// write a real level file. The text in logged is both the expected error and, for "cannot be
    /// used", the signal to pick the broken picture. A missing level file closes the form, while a
    /// bad rang or picture keeps it open.
    /// </summary>
    [Theory]
    [InlineData("", "5", AdminManager.NoLocationFileMessage, true)]
    [InlineData("level", "five", "is not a whole number", false)]
    [InlineData("level", "5", "cannot be used", false)]
    public void NewItem_BadInput_SendsNothing(string levelPath, string rang, string logged, bool closesForm)
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.LogIn();
        var form = OpenNewItem(cars);
        var notAPicture = Path.Combine(_admin.Test.DataDir, "not-a-picture.png");
        // The file exists and has a picture's extension but holds plain text, so it can only be
        // turned down by looking at its content.
        File.WriteAllText(notAPicture, "hello");
        Fill(form, "Castle", rang, levelPath.Length == 0 ? "" : WriteLevel("castle.map"), logged == "cannot be used" ? notAPicture : "");

        _admin.Press<CreateButtonEvent>();
        _admin.Settle();

        Assert.Empty(_admin.Server.Matching("POST", "admin/"));
        Assert.Contains(_admin.Logged, l => l.Level == LogLevel.Error && l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(closesForm, _admin.EditPanel.CurrentEditView == null);
    }

    [Fact]
    public void Save_ItemWithLogo_PatchesThenReplacesLogo_BadPictureSendsNothing()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        // The item starts out with a logo, so that saving a new one has an old one to remove.
        var id = _admin.Server.AddItem("Castle", 1, cars, WriteLevelBytes(), ImageConversion.EncodeToPng(new Texture2D(4, 4)));
        _admin.LogIn();
        var editor = OpenItem(id);
        var notAPicture = Path.Combine(_admin.Test.DataDir, "bad.png");
        File.WriteAllText(notAPicture, "hello");
        editor.LogoPathInputField!.Text = notAPicture;
        // The title changes together with the bad picture. Without the picture check coming first,
        // this edit would already have gone out as a PATCH.
        editor.TitleInputField!.Text = "Castle Two";

        _admin.Press<SaveChangesButtonEvent>();
        _admin.Settle();
        // Counted before the second save, which does send such requests. Reads are left out
        // because opening the editor makes them too.
        var afterBad = _admin.Server.Requests.Count(r => r.Method is "PATCH" or "DELETE" || r.PathAndQuery.StartsWith("admin/upload", StringComparison.Ordinal));
        editor.LogoPathInputField.Text = WriteLogo("logo.png");
        _admin.Press<SaveChangesButtonEvent>();
        _admin.Settle();

        Assert.Equal(0, afterBad);
        var sent = _admin.Server.Requests.Where(r => r.Method is "PATCH" or "DELETE" || r.PathAndQuery.StartsWith("admin/upload", StringComparison.Ordinal))
            .Select(r => r.Method + " " + r.PathAndQuery);
        // The old logo's DELETE has no admin/ prefix, so the filter above finds it by its method
        // and not by its path.
        Assert.Equal(["PATCH admin/item/", $"DELETE upload/image/?id={id}&type=logo", "POST admin/upload/image/"], sent);
        Assert.Equal("Castle Two", _admin.Server.Item(id)!["title"]!.GetValue<string>());
        Assert.Null(_admin.EditPanel.CurrentEditView);
    }

    [Fact]
    public void Delete_ItemForm_DeletesAndRebuilds_CategoryFormDeletesNothing()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var id = _admin.Server.AddItem("Castle", 1, cars);
        _admin.LogIn();
        // Calls the manager directly to open the category's form, so the first Delete press acts
        // on a category and not on an item.
        _admin.Manager.OnCategoryEditButton(new Sandbox.Admin.Records.CategorySubData { Id = cars, Title = "Cars" });

        _admin.Press<DeleteButtonEvent>();
        _admin.Settle();
        // Taken before the item is deleted, because that later DELETE would be counted as well.
        var afterCategory = _admin.Server.Matching("DELETE", "admin/").Count;
        OpenItem(id);
        _admin.Press<DeleteButtonEvent>();
        _admin.Settle();

        Assert.Equal(0, afterCategory);
        Assert.Empty(_admin.Server.ItemIds());
        Assert.Null(_admin.EditPanel.CurrentEditView);
    }

    [Fact]
    public void Editor_RefilledWithOtherItem_DropsOldRepliesAndPickedLogo()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var boats = _admin.Server.AddCategory("Boats", 2);
        var first = _admin.Server.AddItem("Castle", 1, cars);
        var second = _admin.Server.AddItem("Harbour", 1, boats);
        _admin.LogIn();
        var editor = OpenItem(first);
        // The path need not exist: it is only read back here, and nothing is saved.
        editor.LogoPathInputField!.Text = "/tmp/picked.png";
        // Item builds a new object on each call, so the picked path survives only if the editor
        // does not rely on getting the same reference again.
        editor.UpdateView(Item(first));
        var keptForSameItem = editor.LogoFilePath;

        // The two refills follow each other without Settle, so Castle's replies can arrive when
        // the editor already shows Harbour. If they were let in, Cars would appear among the links
        // beside Boats.
        editor.UpdateView(Item(first));
        editor.UpdateView(Item(second));
        _admin.Settle();

        Assert.Equal("/tmp/picked.png", keptForSameItem);
        Assert.Equal("", editor.LogoFilePath);
        // GetComponent gives null for children that are not links, and OfType drops those nulls.
        var links = editor.LinksContentAnchor!.Children.Select(c => c.SceneObject.GetComponent<ItemLink>()).OfType<ItemLink>();
        Assert.Equal(["Boats"], links.Select(l => l.LinkData!.CategoryTitle));
    }

    [Fact]
    public void Download_WritesInsideFolder_FailedDownloadKeepsOldFile()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        // The title holds a step to the parent folder and both kinds of slash. Used as it is, it
        // would lead out of the download folder.
        var id = _admin.Server.AddItem("../Castle\\evil", 1, cars, [1, 2, 3]);
        _admin.LogIn();
        var editor = OpenItem(id);
        var folder = Directory.CreateDirectory(Path.Combine(_admin.Test.DataDir, "downloads")).FullName;

        var written = Run(editor.DownloadVersion(Item(id), "0", folder));
        // Replaces the downloaded 1, 2, 3 with other bytes, so that an untouched file can be told
        // from one written again.
        File.WriteAllBytes(written!, [9, 9]);
        _admin.Server.Faults["files/"] = AdminStubFault.ServerError;
        var failed = Run(editor.DownloadVersion(Item(id), "0", folder));

        Assert.Equal(folder, Path.GetDirectoryName(written));
        // "../Castle\evil" in version 0 becomes "_Castle_evil-0": each slash turns into an
        // underscore and the leading dots are gone.
        Assert.Equal("_Castle_evil-0", Path.GetFileName(written));
        Assert.Null(failed);
        Assert.Equal([9, 9], File.ReadAllBytes(written!));
        // One file in the folder also shows that the failed download left no partial file beside
        // the old one.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Contains(_admin.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("brought no data", StringComparison.Ordinal));
    }

    [Fact]
    public void TestPlay_CachesLevelUnderItemId_HidesAdmin_AndReturnsOnLeaving()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var id = _admin.Server.AddItem("Castle", 3, cars, WriteLevelBytes());
        _admin.LogIn();
        OpenItem(id);
        var canvas = BootedAdmin.Find<AdminCanvasHolder>().Canvas!;

        _admin.Press<PlayButtonEvent>(ButtonInteractionState.PointerDown);
        _admin.Settle();
        // Loading the level takes frames beyond what Settle waits for, so the scene is given time
        // to come up.
        RunFrames(120);
        var cache = Path.Combine(_admin.Test.DataDir, "OnlineLocations", id + ".xml");
        // Both flags are read while the level is running, because leaving it brings the canvas
        // back and unloads the scene.
        var hidden = !canvas.SceneObject.ActiveSelf;
        var playing = SceneManager.GetSceneByName("GameplayScene") != null;
        _admin.Container.Resolve<IPublisher<Sandbox.Frame.Messages.Level.ReturnToMainMenuEvent>>().Publish(new());
        RunFrames(60);

        Assert.True(hidden && playing, "the level should be played with the admin screen hidden");
        // The cached file is still there after leaving, and it decodes as a level, so the server's
        // bytes were stored in a readable form.
        Assert.Equal("Castle", LevelFile.TryRead(cache)!.Title);
        Assert.Null(SceneManager.GetSceneByName("GameplayScene"));
        Assert.True(canvas.SceneObject.ActiveSelf);
        // The item's editor is still open after the round trip, so the admin returns to the place
        // the test was started from.
        Assert.Same(typeof(ItemEditView), _admin.EditPanel.CurrentEditView!.GetType());
    }

    [Fact]
    public void TestPlay_NotALevel_LogsErrorAndStaysInAdmin()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        // Four bytes that do not decode as a level, though the download itself succeeds.
        var id = _admin.Server.AddItem("Castle", 3, cars, [1, 2, 3, 4]);
        _admin.LogIn();
        OpenItem(id);

        _admin.Press<PlayButtonEvent>(ButtonInteractionState.PointerDown);
        _admin.Settle();

        // Rejected content must not reach the cache, where it would sit under the item's id like a
        // real level.
        Assert.False(File.Exists(Path.Combine(_admin.Test.DataDir, "OnlineLocations", id + ".xml")));
        Assert.Null(SceneManager.GetSceneByName("GameplayScene"));
        Assert.True(BootedAdmin.Find<AdminCanvasHolder>().Canvas!.SceneObject.ActiveSelf);
        Assert.Contains(_admin.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("is not a level", StringComparison.Ordinal));
    }

    [Fact]
    public void TestPlay_StoppedLoad_ReturnsToAdminNotMainMenu()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var id = _admin.Server.AddItem("Castle", 3, cars, WriteLevelBytes());
        _admin.LogIn();
        OpenItem(id);
        // Publishes the stop from inside the loading-started event, so it arrives while the load
        // is under way and needs no timing guess.
        _admin.Project.ScenesManager!.OnStartedLevelLoadingNoArg += () =>
            _admin.Container.Resolve<IPublisher<Sandbox.Frame.Messages.Buttons.StopLoadingLocationEvent>>()
                .Publish(new() { InteractionState = ButtonInteractionState.PointerDown });

        _admin.Press<PlayButtonEvent>(ButtonInteractionState.PointerDown);
        _admin.Settle();
        // The checks below are mostly about scenes that must not appear, so enough frames have to
        // pass for a wrong switch to the main menu to show.
        RunFrames(300);

        Assert.Null(SceneManager.GetSceneByName("MainMenuScene"));
        Assert.Null(SceneManager.GetSceneByName("GameplayScene"));
        Assert.True(BootedAdmin.Find<AdminCanvasHolder>().Canvas!.SceneObject.ActiveSelf);
    }

    public void Dispose() => _admin.Dispose();

    /// <summary>
    /// The Guid is new on each call, so two calls are not interchangeable. To compare bytes, read
    /// back the file that was written, as the create test does.
    /// </summary>
    private static byte[] WriteLevelBytes() =>
        LevelFile.Encode(new LevelItemData(Guid.NewGuid(), "Castle", null, null, null, "", false));

    private static Sandbox.Admin.Records.ItemData ItemOf(JsonElement element) =>
        JsonSerializer.Deserialize<Sandbox.Admin.Records.ItemData>(element.GetRawText())!;

    /// <summary>
    /// Builds the record from the stub's current JSON, so it reflects changes already saved there.
    /// The id must exist on the server.
    /// </summary>
    private Sandbox.Admin.Records.ItemData Item(int id) => ItemOf(JsonDocument.Parse(_admin.Server.Item(id)!.ToJsonString()).RootElement);

    private T Run<T>(Task<T> task) => FramePump.Result(_admin.Test, task);

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Gives background work about a millisecond of real time per frame; frames run back to
            // back could be over before a file or task is done.
            Thread.Sleep(1);
            _admin.Test.RunFrames(1);
        }
    }

    private string WriteLevel(string name)
    {
        var path = Path.Combine(_admin.Test.DataDir, name);
        File.WriteAllBytes(path, WriteLevelBytes());
        return path;
    }

    private string WriteLogo(string name)
    {
        var path = Path.Combine(_admin.Test.DataDir, name);
        File.WriteAllBytes(path, ImageConversion.EncodeToPng(new Texture2D(6, 4)));
        return path;
    }

    private NewItemEditView OpenNewItem(int categoryId)
    {
        // The title is always "Cars", whatever the id, so callers pass the id of that category.
        _admin.Press<CreateNewItemButtonEvent>(fill: m => m.CategoryData = new Sandbox.Admin.Records.CategorySubData { Id = categoryId, Title = "Cars" });
        _admin.Settle();
        return Assert.IsType<NewItemEditView>(_admin.EditPanel.CurrentEditView);
    }

    private ItemEditView OpenItem(int id)
    {
        _admin.Manager.OnItemEditButton(Item(id));
        _admin.Settle();
        return Assert.IsType<ItemEditView>(_admin.EditPanel.CurrentEditView);
    }

    /// <summary>
    /// The rang is passed as text, which lets a test enter something that is no number. An empty
    /// logo means none was picked.
    /// </summary>
    private static void Fill(NewItemEditView form, string title, string rang, string level, string logo)
    {
        form.TitleInputField!.Text = title;
        form.RangInputField!.Text = rang;
        form.LocationPathInputField!.Text = level;
        form.LogoPathInputField!.Text = logo;
    }
}
