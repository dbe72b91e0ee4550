/*
 * Defines the prefabs from which the admin lists make their tiles and rows. Each prefab is a name
 * and a function that fills the object it is given: Root adds the rect, background and layout
 * size, then the function adds the item component and assigns its widgets. AdminScene and
 * AdminEditForms pass these prefabs to the manager and views, which use them under their content
 * anchors. The names ending in Template are the entries for adding something new, and they mostly
 * match the size of the items they stand beside.
 */
using Sandbox.Admin.Buttons;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Widgets;
using static Sandbox.Content.Admin.AdminUiKit;

namespace Sandbox.Content.Admin;

/// <summary>The tiles and rows the admin lists are built from.</summary>
public static class AdminTemplates
{
    /// <summary>
    /// AdminScene also uses the tile size for its grid cells, so tiles there and in the section
    /// rows keep the same proportions.
    /// </summary>
    public const float TileWidth = 124f;
    public const float TileHeight = 132f;
    /// <summary>
    /// 20 units narrower than AdminScene.MenuWidth (744), as the sections sit inside the
    /// catalogue's scroll view.
    /// </summary>
    public const float SectionWidth = 724f;

    public static Prefab LocationSection { get; } = new("LocationSection", o =>
    {
        var root = Root(o, SectionWidth, 190f, Panel);
        var section = o.AddComponent<LocationSection>();
        section.SectionNameText = Label(root, "", 10f, 4f, 420f, 30f, 20, Ink);
        section.EditButton = Button(root, "Edit", SectionWidth - 230f, 4f, 100f, 30f, Neutral);
        section.AllItemsButton = Button(root, "All items", SectionWidth - 120f, 4f, 110f, 30f, Neutral);
        // The row is 132 + 12 = 144 high because HorizontalList pads 6 above and below, which
        // leaves exactly one tile height. It ends at 40 + 144 = 184 in a section 190 high.
        var row = HorizontalList(root, "Items", 6f, 40f, SectionWidth - 12f, TileHeight + 12f);
        section.ContentAnchor = row.Content!.Transform;
        // Sits on the row's own object and is given that row's ScrollRect; the section keeps a
        // reference to it as well.
        var scroll = row.SceneObject.AddComponent<MainMenuScroll>();
        scroll.HorizontalScroll = row;
        section.MainMenuScroll = scroll;
    });

    public static Prefab LocationSectionTemplate { get; } = new("LocationSectionTemplate", o =>
    {
        var root = Root(o, SectionWidth, 40f, Tile);
        o.AddComponent<LocationSectionTemplate>();
        o.AddComponent<SectionTemplateButton>();
        UiBuilder.CreateText("Label", root, "+ New category", FontSize, Ink).RectTransform.Stretch();
    });

    public static Prefab LocationItem { get; } = new("LocationItem", o =>
    {
        var root = Root(o, TileWidth, TileHeight, Tile);
        var item = o.AddComponent<LocationItem>();
        item.PreviewImage = Box("Preview", root, Neutral, 6f, 6f, TileWidth - 12f, 84f);
        // The preview is no pointer target, so a press on it is left to the tile's root image,
        // which the button made by Clickable uses.
        item.PreviewImage.RaycastTarget = false;
        item.PreviewImage.PreserveAspect = true;
        // The title starts empty and is filled per item. It covers 94 to 126 of the tile's 132
        // units, below the preview that ends at 90.
        item.TitleText = Label(root, "", 6f, 94f, TileWidth - 12f, 32f, 16, Ink);
        item.EditButton = Clickable(o);
    });

    public static Prefab LocationItemTemplate { get; } = new("LocationItemTemplate", o =>
    {
        var root = Root(o, TileWidth, TileHeight, Accent.WithAlpha(0.35f));
        var tile = o.AddComponent<LocationItemTemplate>();
        // The button component needs to know which tile was pressed, so it is given the tile
        // component on the same object.
        o.AddComponent<ItemTemplateButton>().ItemTemplate = tile;
        UiBuilder.CreateText("Label", root, "+ New item", FontSize, Ink).RectTransform.Stretch();
    });

    public static Prefab StaticLevelItem { get; } = new("StaticLevelItem", o =>
    {
        var root = Root(o, TileWidth, TileHeight, Tile);
        var item = o.AddComponent<StaticLevelItem>();
        item.Preview = Box("Preview", root, Neutral, 6f, 6f, TileWidth - 12f, 84f);
        item.Preview.RaycastTarget = false;
        item.Preview.PreserveAspect = true;
        item.TitleText = Label(root, "", 6f, 94f, TileWidth - 12f, 32f, 16, Ink);
        item.EditButton = Clickable(o);
    });

    public static Prefab ItemLink { get; } = new("ItemLink", o =>
    {
        var root = Root(o, 150f, 30f, Tile);
        var link = o.AddComponent<ItemLink>();
        link.TitleText = Label(root, "", 6f, 0f, 110f, 30f, 16, Ink);
        // The message button gets its ItemLink in the next line; without that reference a press
        // could not tell which link to remove.
        var delete = BusButton<DeleteLinkButton>(root, "x", 120f, 2f, 26f, 26f, Danger);
        delete.ItemLink = link;
    });

    public static Prefab ItemLinkTemplate { get; } = new("ItemLinkTemplate", o =>
    {
        var root = Root(o, 90f, 30f, Accent.WithAlpha(0.35f));
        var tile = o.AddComponent<ItemLinkTemplate>();
        o.AddComponent<ItemLinkTemplateButton>().ItemLinkTemplate = tile;
        UiBuilder.CreateText("Label", root, "+ Link", 16, Ink).RectTransform.Stretch();
    });

    public static Prefab LevelItem { get; } = new("LevelItem", o =>
    {
        var root = Root(o, 470f, 32f, Tile);
        var row = o.AddComponent<LevelItem>();
        // The columns fill the 470-unit row with gaps of 4: version 2 to 52, address 56 to 290,
        // then buttons 294 to 374 and 378 to 468.
        row.VersionInputField = Field(root, "Version", 2f, 1f, 50f);
        row.FileUrlInputField = Field(root, "File address", 56f, 1f, 234f);
        row.DeleteButton = Button(root, "Delete", 294f, 1f, 80f, 30f, Danger);
        row.DownloadButton = Button(root, "Download", 378f, 1f, 90f, 30f, Neutral);
    });

    public static Prefab LevelItemTemplate { get; } = new("LevelItemTemplate", o =>
    {
        var root = Root(o, 470f, 32f, Accent.WithAlpha(0.25f));
        var row = o.AddComponent<LevelItemTemplate>();
        // Uses the same column positions as LevelItem, so the upload row lines up with the version
        // rows in the list. Move the columns in both together.
        row.VersionInputField = Field(root, "Version", 2f, 1f, 50f);
        row.FilePathInputField = Field(root, "Level file path", 56f, 1f, 234f);
        row.UploadFileButton = Button(root, "Pick", 294f, 1f, 80f, 30f, Neutral);
        row.CreateButton = Button(root, "Upload", 378f, 1f, 90f, 30f, Go);
    });

    /// <summary>
    /// Has to run first in a prefab function: it adds the RectTransform the child widgets are
    /// placed in and the Image that Clickable looks up. Minimum and preferred size are equal, so a
    /// layout group that respects them cannot squeeze the tile below its design size.
    /// </summary>
    private static Transform Root(SceneObject o, float width, float height, Engine.Rendering.Color colour)
    {
        o.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(width, height);
        o.AddComponent<Image>().Color = colour;
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = element.MinWidth = width;
        element.PreferredHeight = element.MinHeight = height;
        return o.Transform;
    }

    /// <summary>
    /// Turns the whole tile into a button by using the background image from Root as its target
    /// graphic. Called before Root, it would find no image.
    /// </summary>
    private static Button Clickable(SceneObject o)
    {
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        return button;
    }
}
