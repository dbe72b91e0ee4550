/*
 * Fills the form with starting values, an active category titled "New category" with rang 1, and
 * sends nothing; Init overwrites whatever was typed before.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Views;

/// <summary>The form of a new category.</summary>
public sealed class NewCategoryEditView : ContentEditView
{
    public InputField? TitleInputField { get; set; }

    public InputField? RangInputField { get; set; }

    public Toggle? ActiveFlagToggle { get; set; }

    public void Init()
    {
        AdminForms.Show(TitleInputField, "New category");
        AdminForms.Show(RangInputField, "1");
        ActiveFlagToggle?.SetIsOnWithoutNotify(true);
    }
}
