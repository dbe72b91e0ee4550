/*
 * Gathers what is needed to create an item: field texts, a category link tile and the paths of a
 * level file and a logo. Construct supplies the link factory and the picker, Awake hooks the
 * buttons and path fields, and Init resets the form for a category. A path arrives either through
 * a picker or by typing, and both ways end in the same two path properties. Nothing is sent from
 * here.
 */
using Sandbox.Admin.Records;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Views;

/// <summary>The form of a new item: its fields, the level file and logo to upload, and the category it will be linked to.</summary>
/// <remarks>The picked paths stay picked from one new item to the next. Each pick shows in a path field, where a path may also be typed.</remarks>
public sealed class NewItemEditView : ContentEditView
{
    private ComponentFactory<ItemLink>? _itemLinkFactory;
    private IFilePicker? _filePicker;
    private bool _hooked;

    public Image? PreviewImage { get; set; }

    public InputField? TitleInputField { get; set; }

    public InputField? DescriptionInputField { get; set; }

    public InputField? RangInputField { get; set; }

    public Toggle? ActiveFlagToggle { get; set; }

    public Dropdown? StatusDropdown { get; set; }

    public Transform? LinksContentAnchor { get; set; }

    public Prefab? ItemLinkPrefab { get; set; }

    public Button? ItemLogoSelectButton { get; set; }

    public Button? ItemLocationSelectButton { get; set; }

    /// <summary>Shows the picked level file; typing here picks a path too.</summary>
    public InputField? LocationPathInputField { get; set; }

    /// <summary>Shows the picked logo; typing here picks a path too.</summary>
    public InputField? LogoPathInputField { get; set; }

    public CategorySubData? CategoryData { get; private set; }

    public string LocationFilePath { get; private set; } = "";

    public string LogoFilePath { get; private set; } = "";

    public void Construct(ComponentFactory<ItemLink> itemLinkFactory, IFilePicker filePicker)
    {
        _itemLinkFactory = itemLinkFactory;
        _filePicker = filePicker;
    }

    public void Init(CategorySubData? category)
    {
        CategoryData = category;
        AdminForms.Show(TitleInputField, "");
        AdminForms.Show(DescriptionInputField, "");
        // Empty text is not a whole number to AdminForms.TryParse, so a rang must be typed before
        // it can be parsed.
        AdminForms.Show(RangInputField, "");
        ActiveFlagToggle?.SetIsOnWithoutNotify(true);
        StatusDropdown?.SetValueWithoutNotify(0);
        if (PreviewImage != null)
        {
            PreviewImage.Sprite = null;
        }

        UpdateLinksContent();
    }

    public void UpdateLinksContent()
    {
        if (LinksContentAnchor == null)
        {
            return;
        }

        AdminTiles.Clear(LinksContentAnchor);
        // Without a category the list stays empty; the old tile is already gone by then.
        if (_itemLinkFactory != null && ItemLinkPrefab != null && CategoryData != null)
        {
            // The link is built only to be shown: its ItemId stays 0, since the item does not
            // exist yet.
            _itemLinkFactory.Create(ItemLinkPrefab, LinksContentAnchor)
                .UpdateView(new ItemLinkSubData { CategoryTitle = CategoryData.Title, CategoryId = CategoryData.Id });
        }
    }

    public async void OnLogoSelectButton()
    {
        var path = await AdminFilePicker.PickFile(_filePicker);
        // Null means no file was chosen, and the earlier path is kept.
        if (path != null)
        {
            SetLogo(path);
        }
    }

    public async void OnLocationSelectButton()
    {
        var path = await AdminFilePicker.PickFile(_filePicker);
        if (path != null)
        {
            SetLocation(path);
        }
    }

    protected override void Awake()
    {
        // A second Awake must not add the listeners again, or one click would open two pickers.
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        ItemLocationSelectButton?.OnClick.AddListener(OnLocationSelectButton);
        ItemLogoSelectButton?.OnClick.AddListener(OnLogoSelectButton);
        // Typed text is trimmed, so " a.bin " is stored as "a.bin".
        LocationPathInputField?.OnValueChanged.AddListener(text => LocationFilePath = text.Trim());
        LogoPathInputField?.OnValueChanged.AddListener(text => LogoFilePath = text.Trim());
    }

    private void SetLogo(string path)
    {
        // Stored directly as well as shown, so the pick counts even when the scene has no path
        // field.
        LogoFilePath = path;
        AdminForms.Show(LogoPathInputField, path);
    }

    private void SetLocation(string path)
    {
        LocationFilePath = path;
        AdminForms.Show(LocationPathInputField, path);
    }
}
