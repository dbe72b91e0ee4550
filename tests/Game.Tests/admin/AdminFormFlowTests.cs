/*
 * Plays an operator's work in the admin tool: log in, open a form, change fields, press buttons,
 * then compare what the stub server received with what the views show. BootedAdmin supplies the
 * manager, edit panel, file chooser, log and server, and xUnit creates a new one for each test.
 * Presses that talk to the server are followed by Settle, because their results are not there yet
 * when Press returns. Values that a later step would change are copied into locals first and
 * asserted at the end.
 */
using System.Text;
using System.Text.Json;
using Sandbox.Admin.Messages;
using Sandbox.Admin.Records;
using Sandbox.Admin.Views;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Fixtures;

namespace Sandbox.Game.Tests.Admin;

public sealed class AdminFormFlowTests : IDisposable
{
    private readonly BootedAdmin _admin = new();

    [Fact]
    public void Category_SaveSendsFormValues_NewCategoryCreates()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.LogIn();
        _admin.Manager.OnCategoryEditButton(new CategorySubData { Id = cars, Title = "Cars", ActiveFlag = 1, Rang = 1 });
        var form = Assert.IsType<CategoryEditView>(_admin.EditPanel.CurrentEditView);
        // Copied now, because the edit panel moves on to another form before the assertions.
        var shownId = form.IdInputField!.Text;
        form.TitleInputField!.Text = "Trucks";
        form.RangInputField!.Text = "7";
        form.ActiveFlagToggle!.IsOn = false;

        _admin.Press<SaveChangesButtonEvent>();
        _admin.Settle();
        // This press names PointerDown, while the others rely on the default state of Press.
        _admin.Press<CreateNewSectionButtonEvent>(ButtonInteractionState.PointerDown);
        var fresh = Assert.IsType<NewCategoryEditView>(_admin.EditPanel.CurrentEditView);
        // The new form is left untouched before Create is pressed, so these defaults are also what
        // the new category is made from.
        var defaults = (fresh.TitleInputField!.Text, fresh.RangInputField!.Text, fresh.ActiveFlagToggle!.IsOn);
        _admin.Press<CreateButtonEvent>();
        _admin.Settle();

        Assert.Equal($"ID: {cars}", shownId);
        var patch = _admin.Server.Matching("PATCH", "admin/category/").Single();
        // The body is compared as text, which pins member names and order as well as values: the
        // switched-off toggle becomes 0 and the text "7" becomes a number.
        Assert.Equal($$"""{"id":{{cars}},"title":"Trucks","activeFlg":0,"rang":7}""", Encoding.UTF8.GetString(patch.Body));
        Assert.Equal(("New category", "1", true), defaults);
        var titles = _admin.Manager.SectionsContentAnchor!.Children.Select(c => c.SceneObject.GetComponent<LocationSection>()?.CategorySubData?.Title);
        // The first child yields null because it carries no category data. Trucks with rang 7
        // stands before New category with rang 1, so the sections are not sorted by rang.
        Assert.Equal([null, "Trucks", "New category"], titles);
    }

    [Fact]
    public void StaticLevel_SaveKeepsSecondId_DeleteRemovesIt()
    {
        var id = _admin.Server.AddStaticLevel("Farm", "Default", "farm");
        _admin.LogIn();
        _admin.Press<AllStaticLevelItemsButtonEvent>();
        _admin.Settle();
        var tile = BootedAdmin.Find<AllStaticLevelsMenuView>().ContentAnchor!.Children.Single().SceneObject.GetComponent<StaticLevelItem>()!;
        _admin.Manager.OnStaticLevelItemEditButton(tile.ItemData!);
        var form = Assert.IsType<StaticLevelItemEditView>(_admin.EditPanel.CurrentEditView);
        form.TitleInputField!.Text = "Big farm";
        form.IsSandboxToggle!.IsOn = true;

        _admin.Press<SaveChangesButtonEvent>();
        _admin.Settle();
        _admin.Manager.OnStaticLevelItemEditButton(tile.ItemData!);
        _admin.Press<DeleteButtonEvent>();
        _admin.Settle();

        var body = JsonDocument.Parse(_admin.Server.Matching("PATCH", "admin/staticlevel/").Single().Body).RootElement;
        // The test fills in no pg_id, so it must be carried over from the record the form was
        // opened with. The stub's second id is 1000 + id: for id 5 the body must hold 1005.
        Assert.Equal((id, 1000 + id, "Big farm", true), (body.GetProperty("id").GetInt32(), body.GetProperty("pg_id").GetInt32(),
            body.GetProperty("title").GetString(), body.GetProperty("isSandbox").GetBoolean()));
        Assert.Single(_admin.Server.Matching("DELETE", $"admin/staticlevel/?itemid={id}"));
        // The preview named "farm" cannot be loaded here. That is logged with its name and does
        // not keep the tile from being listed and edited.
        Assert.Contains(_admin.Logged, l => l.Message == StaticLevelPreview.LoadFailedMessage + "farm");
    }

    [Fact]
    public void Version_UploadThenDeleteAfterConfirm_RefillsEditor()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var id = _admin.Server.AddItem("Castle", 3, cars, [1, 2, 3]);
        _admin.LogIn();
        var editor = OpenItem(id);
        var file = Path.Combine(_admin.Test.DataDir, "v2.map");
        File.WriteAllBytes(file, [4, 5, 6]);
        // The first child is the template row for adding a version; stored versions are LevelItem
        // rows.
        var row = editor.LevelsContentAnchor!.Children[0].SceneObject.GetComponent<LevelItemTemplate>()!;
        row.VersionInputField!.Text = "2";
        row.FilePathInputField!.Text = file;

        row.CreateButton!.OnClick.Invoke();
        _admin.Settle();
        // Taken before the delete, so the list can be compared with and without version 2.
        var versions = VersionTexts(editor);
        VersionRow(editor, "2").DeleteButton!.OnClick.Invoke();
        var popup = BootedAdmin.Find<ConfirmActionPopup>();
        var question = popup.MessageText!.Value;
        // Counted between the click and the confirmation, to show that the delete button alone
        // only opens the popup and sends nothing.
        var beforeConfirm = _admin.Server.Matching("DELETE", "admin/location/").Count;
        popup.Delete();
        _admin.Settle();

        Assert.Equal(["0", "2"], versions);
        Assert.Equal("Are you sure you want to delete this?", question);
        Assert.Equal(0, beforeConfirm);
        Assert.Single(_admin.Server.Matching("DELETE", $"admin/location/?itemid={id}&version=2"));
        Assert.Equal(["0"], VersionTexts(editor));
        // The C# reference outlives the engine object, so IsAlive is asked instead of comparing
        // with null.
        Assert.False(EngineObject.IsAlive(popup));
    }

    [Fact]
    public void Links_CreateReturnsToEditor_DeleteSendsRoute()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        var boats = _admin.Server.AddCategory("Boats", 2);
        var id = _admin.Server.AddItem("Castle", 3, cars);
        _admin.LogIn();
        var editor = OpenItem(id);

        _admin.Press<CreateItemLinkButtonEvent>(fill: m => m.ItemData = editor.ItemData);
        var form = Assert.IsType<NewItemLinkEditView>(_admin.EditPanel.CurrentEditView);
        var itemIdShown = form.ItemIdInputField!.Text;
        form.CategoryIdInputField!.Text = boats.ToString(System.Globalization.CultureInfo.InvariantCulture);
        form.CreateButton!.OnClick.Invoke();
        _admin.Settle();
        // Kept before the next press, since the claim is that creating a link leads back to the
        // same editor instance, not to a new one.
        var back = _admin.EditPanel.CurrentEditView;
        _admin.Press<DeleteLinkButtonEvent>(fill: m => m.LinkData = new ItemLinkSubData { CategoryId = cars, ItemId = id });
        _admin.Settle();

        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), itemIdShown);
        Assert.Same(editor, back);
        // AddItem had linked the item to Cars and the form added Boats. After the delete only the
        // Boats pair is left, written as category id, then item id.
        Assert.Equal([(boats, id)], _admin.Server.Links());
        Assert.Single(_admin.Server.Matching("DELETE", $"admin/itemscategory/?id={cars}&itemId={id}"));
    }

    [Fact]
    public void Lists_ModerationTakesStatusZeroAndOne_OnlineTakesLinkedStatusThree()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.Server.AddItem("New", 0, cars);
        _admin.Server.AddItem("Waiting", 1, cars);
        _admin.Server.AddItem("Refused", 2, cars);
        _admin.Server.AddItem("Online", 3, cars);
        var unlinked = _admin.Server.AddItem("Unlinked", 3, cars);
        _admin.LogIn();
        // AddItem links each item to its category, so the link is removed here to get an item that
        // has status 3 but no link.
        _admin.Press<DeleteLinkButtonEvent>(fill: m => m.LinkData = new ItemLinkSubData { CategoryId = cars, ItemId = unlinked });
        _admin.Settle();

        _admin.Press<ModerationItemsButtonEvent>();
        _admin.Settle();
        var moderation = ListedTitles();
        // Only the growth of this count matters, as earlier steps may have asked for links too.
        var linkRequestsBefore = _admin.Server.Matching("GET", "admin/itemscategory/").Count;
        _admin.Press<OnlineItemsButtonEvent>();
        _admin.Settle();

        Assert.Equal(["New", "Waiting"], moderation);
        Assert.Equal(["Online"], ListedTitles());
        // One link request for each of the two items with status 3, "Online" and "Unlinked". Items
        // with status 0, 1 or 2 cost none.
        Assert.Equal(2, _admin.Server.Matching("GET", "admin/itemscategory/").Count - linkRequestsBefore);
    }

    [Fact]
    public void Pickers_FillPathFields_NewItemFormKeepsPicksWhenOpenedAgain()
    {
        var cars = _admin.Server.AddCategory("Cars", 1);
        _admin.LogIn();
        var level = Path.Combine(_admin.Test.DataDir, "picked.map");
        File.WriteAllBytes(level, [1]);
        // The answer is queued before the select button is clicked, so the chooser has a path to
        // give.
        _admin.Chooser.Enqueue(level);
        _admin.Press<CreateNewItemButtonEvent>(fill: m => m.CategoryData = new CategorySubData { Id = cars, Title = "Cars" });
        var form = Assert.IsType<NewItemEditView>(_admin.EditPanel.CurrentEditView);

        form.ItemLocationSelectButton!.OnClick.Invoke();
        _admin.Settle();
        _admin.Press<CancelButtonEvent>();
        // Opened again for the same category after a cancel; the form and the picked path must
        // both survive.
        _admin.Press<CreateNewItemButtonEvent>(fill: m => m.CategoryData = new CategorySubData { Id = cars, Title = "Cars" });

        Assert.Same(form, _admin.EditPanel.CurrentEditView);
        Assert.Equal(level, form.LocationFilePath);
        Assert.Equal(level, form.LocationPathInputField!.Text);
        Assert.Equal(("Load", "Select"), (_admin.Chooser.Requests.Single().Title, _admin.Chooser.Requests.Single().ConfirmText));
        // Single also shows that opening the form twice does not add a second link row.
        Assert.Equal("Cars", form.LinksContentAnchor!.Children.Single().SceneObject.GetComponent<ItemLink>()!.LinkData!.CategoryTitle);
    }

    public void Dispose() => _admin.Dispose();

    /// <summary>
    /// OfType drops children without a LevelItem, such as the template row. Single throws unless
    /// exactly one row shows the version, so a duplicate fails the test as well.
    /// </summary>
    private static LevelItem VersionRow(ItemEditView editor, string version) =>
        editor.LevelsContentAnchor!.Children.Select(c => c.SceneObject.GetComponent<LevelItem>()).OfType<LevelItem>()
            .Single(r => r.VersionInputField!.Text == version);

    private static List<string> VersionTexts(ItemEditView editor) =>
        [.. editor.LevelsContentAnchor!.Children.Select(c => c.SceneObject.GetComponent<LevelItem>()).OfType<LevelItem>().Select(r => r.VersionInputField!.Text)];

    /// <summary>
    /// Each child of the list must carry a LocationItem with data; anything else in the list throws
    /// here.
    /// </summary>
    private List<string?> ListedTitles() =>
        [.. BootedAdmin.Find<AllItemsMenuView>().ContentAnchor!.Children.Select(c => c.SceneObject.GetComponent<LocationItem>()!.ItemData!.Title)];

    /// <summary>
    /// Builds the record from the JSON the stub server holds, so no item list has to be opened
    /// first. Settle is needed before the return, because callers read the version rows and link
    /// data that the editor loads.
    /// </summary>
    private ItemEditView OpenItem(int id)
    {
        var item = JsonSerializer.Deserialize<ItemData>(_admin.Server.Item(id)!.ToJsonString())!;
        _admin.Manager.OnItemEditButton(item);
        _admin.Settle();
        return Assert.IsType<ItemEditView>(_admin.EditPanel.CurrentEditView);
    }
}
