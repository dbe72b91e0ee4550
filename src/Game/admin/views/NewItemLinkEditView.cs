/*
 * Prefills the form with an item's id and, on the create button, parses both ids and awaits the
 * create request before showing the item editor. Construct supplies the network manager and the
 * panel, and the step that needs either one is skipped without it.
 */
using System.Globalization;
using Sandbox.Admin.Messages;
using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Views;

/// <summary>The form of a new link of an item to a category; sends its own request and goes back to the item editor.</summary>
public sealed class NewItemLinkEditView : ContentEditView
{
    private AdminNetworkManager? _adminNetworkManager;
    private ContentEditViewsPanel? _contentEditViewsPanel;
    private bool _hooked;

    public InputField? CategoryIdInputField { get; set; }

    public InputField? ItemIdInputField { get; set; }

    public Button? CreateButton { get; set; }

    public void Construct(AdminNetworkManager adminNetworkManager, ContentEditViewsPanel contentEditViewsPanel)
    {
        _adminNetworkManager = adminNetworkManager;
        _contentEditViewsPanel = contentEditViewsPanel;
    }

    public void UpdateView(CreateItemLinkButtonEvent message)
    {
        ArgumentNullException.ThrowIfNull(message);
        AdminForms.Show(CategoryIdInputField, "");
        // Invariant formatting keeps the id independent of the machine's locale; an event without
        // an item leaves the field empty.
        AdminForms.Show(ItemIdInputField, message.ItemData?.Id.ToString(CultureInfo.InvariantCulture) ?? "");
    }

    /// <summary>
    /// Nothing can await an async void listener, so a failed request has to be caught and logged
    /// here.
    /// </summary>
    public async void OnCreateButton()
    {
        try
        {
            await CreateLink();
        }
        catch (Exception e)
        {
            Log.Error("the link was not created: " + e.Message);
        }
    }

    public async Task CreateLink()
    {
        // A rejected category id ends the test before the item id is parsed; either failure leaves
        // the form open.
        if (!AdminForms.TryParse(CategoryIdInputField?.Text, "category id", out var categoryId)
            || !AdminForms.TryParse(ItemIdInputField?.Text, "item id", out var itemId))
        {
            return;
        }

        if (_adminNetworkManager != null)
        {
            await _adminNetworkManager.CreateItemLink(new CreateItemLinkRequestData { CategoryId = categoryId, ItemId = itemId });
        }

        _contentEditViewsPanel?.ShowView(ContentEditType.Item);
    }

    protected override void Awake()
    {
        // A second listener would send two requests for one press.
        if (!_hooked)
        {
            _hooked = true;
            CreateButton?.OnClick.AddListener(OnCreateButton);
        }
    }
}
