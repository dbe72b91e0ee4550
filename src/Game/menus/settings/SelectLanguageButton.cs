using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>The language row: shows the current language's flag and name and opens the language popup.</summary>
public sealed class SelectLanguageButton : EventClickButtonStateController<SelectLanguageEvent, SelectLanguageResponseEvent, SelectLanguageRequestEvent>
{
    private ILocalization? _localization;

    public Image? FlagImage { get; set; }

    public Text? LanguageText { get; set; }

    /// <summary>Every language the localisation kit can report, by name.</summary>
    public Dictionary<string, LocalizationButtonData> LocalizationButtonDict { get; } = [];

    public void Construct(ILocalization localization) => _localization = localization;

    public override void ReceiveResponse(SelectLanguageResponseEvent responseEvent)
    {
        if (_localization == null || !LocalizationButtonDict.TryGetValue(_localization.CurrentLanguage, out var data))
        {
            return;
        }

        if (FlagImage != null)
        {
            FlagImage.Sprite = data.FlagSprite;
        }

        if (LanguageText != null)
        {
            LanguageText.Value = data.Language;
        }
    }
}
