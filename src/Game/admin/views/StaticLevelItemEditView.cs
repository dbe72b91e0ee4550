/*
 * Copies a static level record into the form's widgets and starts loading its preview picture.
 * Construct has to come before UpdateView, because the preview load takes the catalogue that is
 * stored at that moment.
 */
using System.Globalization;
using Sandbox.Admin.Records;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Views;

/// <summary>The form of one static level.</summary>
public sealed class StaticLevelItemEditView : ContentEditView
{
    private IRemoteAssetCatalog? _catalog;

    public Image? PreviewImage { get; set; }

    public InputField? IdInputField { get; set; }

    public InputField? TitleInputField { get; set; }

    public InputField? DescriptionInputField { get; set; }

    public InputField? SectionNameInputField { get; set; }

    public InputField? PreviewNameInputField { get; set; }

    public Toggle? ActiveFlagToggle { get; set; }

    public Toggle? IsSandboxToggle { get; set; }

    public Toggle? IsStaticToggle { get; set; }

    public Toggle? HasExtraToolToggle { get; set; }

    public Toggle? IsAvailablePauseToggle { get; set; }

    public StaticLevelItemData? ItemData { get; private set; }

    public void Construct(IRemoteAssetCatalog catalog) => _catalog = catalog;

    public void UpdateView(StaticLevelItemData item)
    {
        // A null item throws before the assignment, so the earlier record and the filled form stay
        // as they were.
        ItemData = item ?? throw new ArgumentNullException(nameof(item));
        AdminForms.Show(IdInputField, item.Id.ToString(CultureInfo.InvariantCulture));
        AdminForms.Show(TitleInputField, item.Title);
        AdminForms.Show(DescriptionInputField, item.Description);
        // The flag is a number here: 1 turns the toggle on, and 0 or 2 would show it off.
        ActiveFlagToggle?.SetIsOnWithoutNotify(item.ActiveFlag == 1);
        IsSandboxToggle?.SetIsOnWithoutNotify(item.IsSandbox);
        IsStaticToggle?.SetIsOnWithoutNotify(item.IsStatic);
        IsAvailablePauseToggle?.SetIsOnWithoutNotify(item.IsAvailablePause);
        HasExtraToolToggle?.SetIsOnWithoutNotify(item.HasExtraToolInInventory);
        AdminForms.Show(SectionNameInputField, item.SectionName);
        AdminForms.Show(PreviewNameInputField, item.PreviewName);
        // Not awaited, so the text fields are ready at once and the picture follows later. The
        // view goes along as owner, which lets the load drop a picture that arrives after the view
        // is destroyed.
        _ = StaticLevelPreview.Load(_catalog, item.PreviewName, this, PreviewImage);
    }
}
