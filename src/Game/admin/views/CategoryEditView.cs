/*
 * Copies one category into the form's fields and keeps the record for later readers; a field the
 * scene leaves unset is skipped.
 */
using System.Globalization;
using Sandbox.Admin.Records;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Views;

/// <summary>The form of one category.</summary>
public sealed class CategoryEditView : ContentEditView
{
    public InputField? IdInputField { get; set; }

    public InputField? TitleInputField { get; set; }

    public InputField? RangInputField { get; set; }

    public Toggle? ActiveFlagToggle { get; set; }

    public CategorySubData? CategorySubData { get; private set; }

    public void SetData(CategorySubData category)
    {
        CategorySubData = category ?? throw new ArgumentNullException(nameof(category));
        // The field holds the label too, such as "ID: 7", so its text does not parse as a number.
        AdminForms.Show(IdInputField, string.Format(CultureInfo.InvariantCulture, "ID: {0}", category.Id));
        AdminForms.Show(TitleInputField, category.Title);
        AdminForms.Show(RangInputField, category.Rang.ToString(CultureInfo.InvariantCulture));
        // Only 1 shows as on; 0 and 2 both show as off.
        ActiveFlagToggle?.SetIsOnWithoutNotify(category.ActiveFlag == 1);
    }
}
