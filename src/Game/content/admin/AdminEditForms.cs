/*
 * Builds the six forms that fill the edit panel and adds them to that panel's view list. Each
 * builder calls Form for the shell, places its widgets with the AdminUiKit helpers and stores the
 * ones the view works with in the view's fields, so the views need no lookup by name. Nothing here
 * reads or saves data: buttons either carry a bus component or are handed to the view. AdminScene
 * calls Build once while the scene is built and must do so before it asks the panel to show a
 * view.
 */
using Sandbox.Admin.Buttons;
using Sandbox.Admin.Views;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using static Sandbox.Content.Admin.AdminUiKit;

namespace Sandbox.Content.Admin;

/// <summary>The edit forms of the admin scene's right-hand panel.</summary>
public static class AdminEditForms
{
    /// <summary>
    /// Forms are laid out against the full panel width, so a change to AdminScene.EditWidth moves
    /// the right-hand buttons and stretches most fields.
    /// </summary>
    private const float Width = AdminScene.EditWidth;
    /// <summary>
    /// Top of the button row: 654 - 50 = 604. Buttons 40 high then end at 644, which leaves 10
    /// units below them.
    /// </summary>
    private const float ButtonsY = AdminScene.PanelHeight - 50f;

    /// <summary>
    /// The forms share one parent and cover the same area, so they lie on top of each other until
    /// the panel is told which one to show. AdminScene does that with ShowView right after this
    /// call.
    /// </summary>
    public static void Build(ContentEditViewsPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.ContentEditViews.Add(Category(panel.Transform));
        panel.ContentEditViews.Add(NewCategory(panel.Transform));
        panel.ContentEditViews.Add(NewItem(panel.Transform));
        panel.ContentEditViews.Add(NewItemLink(panel.Transform));
        panel.ContentEditViews.Add(StaticLevel(panel.Transform));
        panel.ContentEditViews.Add(Item(panel.Transform));
    }

    /// <summary>
    /// Creates the shell shared by the forms: a rect stretched over the panel, the view component
    /// on it and a title. The object takes the view's class name. EditType is set here, before
    /// Build puts the view in the panel's list, so a listed view already carries its type.
    /// </summary>
    private static T Form<T>(Transform parent, string title, ContentEditType type) where T : ContentEditView, new()
    {
        var rect = UiBuilder.Create(typeof(T).Name, parent);
        rect.Stretch();
        var view = rect.SceneObject.AddComponent<T>();
        view.EditType = type;
        Label(rect.Transform, title, 12f, 8f, Width - 24f, 32f, 22, Ink);
        return view;
    }

    /// <summary>
    /// Delete sits next to Save at 12 + 120 + 8 = 140, while Cancel is placed from the right edge:
    /// 512 - 132 = 380, ending 12 units short of the panel's side.
    /// </summary>
    private static void SaveDeleteCancel(Transform form)
    {
        BusButton<SaveChangesButton>(form, "Save", 12f, ButtonsY, 120f, 40f, Go);
        BusButton<DeleteButton>(form, "Delete", 140f, ButtonsY, 120f, 40f, Danger);
        BusButton<CancelButton>(form, "Cancel", Width - 132f, ButtonsY, 120f, 40f, Neutral);
    }

    /// <summary>
    /// The button row for forms whose entry does not exist yet, so there is no Delete. The
    /// positions match SaveDeleteCancel, which keeps Create where Save would be.
    /// </summary>
    private static void CreateCancel(Transform form)
    {
        BusButton<CreateButton>(form, "Create", 12f, ButtonsY, 120f, 40f, Go);
        BusButton<CancelButton>(form, "Cancel", Width - 132f, ButtonsY, 120f, 40f, Neutral);
    }

    private static ContentEditView Category(Transform parent)
    {
        var view = Form<CategoryEditView>(parent, "Category", ContentEditType.Category);
        var t = view.Transform;
        view.IdInputField = LabelledField(t, "Id", 50f, Width);
        // The id is shown but cannot be typed over, because it identifies the existing category.
        view.IdInputField.Interactable = false;
        view.TitleInputField = LabelledField(t, "Title", 86f, Width);
        view.RangInputField = LabelledField(t, "Rang", 122f, Width);
        view.ActiveFlagToggle = Toggle(t, "Active", 122f, 160f);
        SaveDeleteCancel(t);
        return view;
    }

    /// <summary>
    /// Has no id field, unlike Category, so the rows below the title start one step of 36 units
    /// higher.
    /// </summary>
    private static ContentEditView NewCategory(Transform parent)
    {
        var view = Form<NewCategoryEditView>(parent, "New category", ContentEditType.NewCategory);
        var t = view.Transform;
        view.TitleInputField = LabelledField(t, "Title", 50f, Width);
        view.RangInputField = LabelledField(t, "Rang", 86f, Width);
        view.ActiveFlagToggle = Toggle(t, "Active", 122f, 124f);
        CreateCancel(t);
        return view;
    }

    private static ContentEditView NewItem(Transform parent)
    {
        var view = Form<NewItemEditView>(parent, "New item", ContentEditType.NewItem);
        var t = view.Transform;
        view.TitleInputField = LabelledField(t, "Title", 50f, Width);
        view.DescriptionInputField = LabelledField(t, "Description", 86f, Width);
        view.RangInputField = LabelledField(t, "Rang", 122f, Width);
        Label(t, "Status", 12f, 158f, 110f, 30f);
        view.StatusDropdown = Dropdown(t, "Status", AdminScene.StatusOptions, 122f, 158f, 200f);
        view.ActiveFlagToggle = Toggle(t, "Active", 340f, 158f);
        Label(t, "Level file", 12f, 200f, 110f, 30f);
        // The path field runs from 122 to 122 + (512 - 222) = 412, and Pick takes 420 to 500.
        // Changing one width means changing the other's offset too.
        view.LocationPathInputField = Field(t, "path of the level file", 122f, 200f, Width - 222f);
        // Pick is a plain button given to the view, not a BusButton, so its reaction has to come
        // from code that holds this reference.
        view.ItemLocationSelectButton = Button(t, "Pick", Width - 92f, 200f, 80f, 30f, Neutral);
        Label(t, "Logo", 12f, 236f, 110f, 30f);
        view.LogoPathInputField = Field(t, "path of a PNG or JPEG logo", 122f, 236f, Width - 222f);
        view.ItemLogoSelectButton = Button(t, "Pick", Width - 92f, 236f, 80f, 30f, Neutral);
        view.PreviewImage = Box("Preview", t, Neutral, 122f, 274f, 120f, 90f);
        Label(t, "Category", 12f, 376f, 110f, 30f);
        var links = HorizontalList(t, "Links", 122f, 372f, Width - 134f, 42f);
        // The view gets the list's content object, not the list itself, since children must go
        // under the content to be laid out and scrolled. The prefab set next is what those
        // children are made from.
        view.LinksContentAnchor = links.Content!.Transform;
        view.ItemLinkPrefab = AdminTemplates.ItemLink;
        CreateCancel(t);
        return view;
    }

    private static ContentEditView NewItemLink(Transform parent)
    {
        var view = Form<NewItemLinkEditView>(parent, "New link", ContentEditType.NewItemLink);
        var t = view.Transform;
        view.CategoryIdInputField = LabelledField(t, "Category id", 50f, Width);
        view.ItemIdInputField = LabelledField(t, "Item id", 86f, Width);
        // Create is stored in the view as a plain button here, so CreateCancel, which adds a
        // CreateButton bus component, is not used for this form.
        view.CreateButton = Button(t, "Create", 12f, ButtonsY, 120f, 40f, Go);
        BusButton<CancelButton>(t, "Cancel", Width - 132f, ButtonsY, 120f, 40f, Neutral);
        return view;
    }

    private static ContentEditView StaticLevel(Transform parent)
    {
        var view = Form<StaticLevelItemEditView>(parent, "Static level", ContentEditType.StaticLevelItem);
        var t = view.Transform;
        view.IdInputField = LabelledField(t, "Id", 50f, Width);
        view.TitleInputField = LabelledField(t, "Title", 86f, Width);
        view.DescriptionInputField = LabelledField(t, "Description", 122f, Width);
        view.SectionNameInputField = LabelledField(t, "Section", 158f, Width);
        view.PreviewNameInputField = LabelledField(t, "Preview key", 194f, Width);
        // The five toggles stand in columns 168 units apart (12, 180, 348); with the default width
        // of 160 that leaves a gap of 8.
        view.ActiveFlagToggle = Toggle(t, "Active", 12f, 236f);
        view.IsSandboxToggle = Toggle(t, "Sandbox", 180f, 236f);
        view.IsStaticToggle = Toggle(t, "Static", 348f, 236f);
        view.IsAvailablePauseToggle = Toggle(t, "Pause allowed", 12f, 272f);
        view.HasExtraToolToggle = Toggle(t, "Extra tool", 180f, 272f);
        view.PreviewImage = Box("Preview", t, Neutral, 122f, 314f, 200f, 130f);
        SaveDeleteCancel(t);
        return view;
    }

    /// <summary>
    /// The densest form: rows are 34 units apart instead of 36, so that the link list and the
    /// version list both fit above the buttons.
    /// </summary>
    private static ContentEditView Item(Transform parent)
    {
        var view = Form<ItemEditView>(parent, "Item", ContentEditType.Item);
        var t = view.Transform;
        // Placed in the title's row at the right, from 300 to 500, which saves a row. It is
        // read-only, as are the player-made flag and the player field below.
        view.IdInputField = Field(t, "Id", 300f, 8f, 200f);
        view.IdInputField.Interactable = false;
        view.TitleInputField = LabelledField(t, "Title", 46f, Width);
        view.DescriptionInputField = LabelledField(t, "Description", 80f, Width);
        // A row width of 250 gives a field of 250 - 110 - 24 = 116 that ends at 238, which leaves
        // room for the two toggles at 262 and 376.
        view.RangInputField = LabelledField(t, "Rang", 114f, 250f);
        view.ActiveFlagToggle = Toggle(t, "Active", 262f, 114f, 110f);
        view.IsUgcToggle = Toggle(t, "Player made", 376f, 114f, 130f);
        view.IsUgcToggle.Interactable = false;
        Label(t, "Status", 12f, 148f, 110f, 30f);
        view.StatusDropdown = Dropdown(t, "Status", AdminScene.StatusOptions, 122f, 148f, 200f);
        view.PlayerIdInputField = Field(t, "Player", 330f, 148f, 170f);
        view.PlayerIdInputField.Interactable = false;
        view.PreviewImage = Box("Logo", t, Neutral, 12f, 186f, 100f, 72f);
        view.PreviewImage.PreserveAspect = true;
        view.LogoPathInputField = Field(t, "new logo (PNG or JPEG path)", 122f, 186f, Width - 222f);
        view.ItemLogoSelectButton = Button(t, "Pick", Width - 92f, 186f, 80f, 30f, Neutral);
        Label(t, "Categories", 122f, 222f, 200f, 30f);
        var links = HorizontalList(t, "Links", 12f, 262f, Width - 24f, 42f);
        view.LinksContentAnchor = links.Content!.Transform;
        // The view receives the label's scene object, not the text, so the whole notice can be
        // switched on and off.
        view.LoadingWarning = Label(t, "loading the links...", 200f, 222f, 200f, 30f).SceneObject;
        view.ItemLinkPrefab = AdminTemplates.ItemLink;
        view.ItemLinkTemplatePrefab = AdminTemplates.ItemLinkTemplate;
        Label(t, "Level file versions", 12f, 310f, 300f, 30f);
        // Ends at 342 + 248 = 590, which is 14 units above the buttons at 604. Its width of 488
        // takes the 470-wide version rows.
        var versions = VerticalList(t, "Versions", 12f, 342f, Width - 24f, 248f, 4f);
        view.LevelsContentAnchor = versions.Content!.Transform;
        view.LevelItemPrefab = AdminTemplates.LevelItem;
        view.LevelItemTemplatePrefab = AdminTemplates.LevelItemTemplate;
        // Four buttons share this row, so they are 100 wide and 108 apart, and SaveDeleteCancel
        // with its 120-wide buttons cannot be used.
        BusButton<PlayButton>(t, "Play", 12f, ButtonsY, 100f, 40f, Accent);
        BusButton<SaveChangesButton>(t, "Save", 120f, ButtonsY, 100f, 40f, Go);
        BusButton<DeleteButton>(t, "Delete", 228f, ButtonsY, 100f, 40f, Danger);
        BusButton<CancelButton>(t, "Cancel", Width - 112f, ButtonsY, 100f, 40f, Neutral);
        return view;
    }
}
