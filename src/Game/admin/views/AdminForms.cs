using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Views;

/// <summary>Small helpers the admin forms share: showing texts and reading whole numbers typed by the operator.</summary>
public static class AdminForms
{
    public static void Show(InputField? field, string? text)
    {
        if (field != null)
        {
            field.Text = text ?? "";
        }
    }

    /// <summary>The text as a decimal whole number; false, with an error logged naming the field, when it is not one.</summary>
    public static bool TryParse(string? text, string what, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Log.Error($"the {what} \"{text}\" is not a whole number; nothing was sent");
        return false;
    }

    public static int Flag(Toggle? toggle) => toggle is { IsOn: true } ? 1 : 0;
}
