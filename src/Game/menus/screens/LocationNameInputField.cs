using System.Globalization;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Menus.Screens;

/// <summary>The save form's title field; it offers a generated title each time it is shown.</summary>
public sealed class LocationNameInputField : InputFieldBase<EnterLocationNameEvent>
{
    public const string FallbackTitle = "Location";
    public const int RandomNumberLimit = 99999;

    private LocationInfo? _locationInfo;

    public void Construct(LocationInfo locationInfo) => _locationInfo = locationInfo;

    /// <summary>The title of the level being played, "#" and a number of six digits.</summary>
    public string GenerateRandomName()
    {
        var title = _locationInfo?.SectionType switch
        {
            LevelItemSectionType.Default or LevelItemSectionType.User => _locationInfo.OfflineItemData?.Title,
            LevelItemSectionType.Online => _locationInfo.OnlineItemData?.Title,
            _ => null,
        };
        return title == null ? FallbackTitle : title + "#" + RandomSuffix();
    }

    /// <summary>A number below 99999 written with six digits, as both default titles end.</summary>
    public static string RandomSuffix() => Random.Shared.Next(0, RandomNumberLimit).ToString("000000", CultureInfo.InvariantCulture);

    protected override EnterLocationNameEvent CreateEvent(string text) => new() { inputText = text, name = text };

    protected override void OnEnable()
    {
        if (TextInputField != null)
        {
            TextInputField.Text = GenerateRandomName();
        }
    }
}
