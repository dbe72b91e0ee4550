using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Settings;

/// <summary>A text that shows a translation term in the current language and follows language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    private ILocalization? _localization;

    public string Term { get; set; } = "";

    public Text? Text { get; set; }

    public void Construct(ILocalization localization)
    {
        _localization = localization;
        localization.LanguageChanged += Refresh;
    }

    public void Refresh()
    {
        if (Text != null && _localization != null && !string.IsNullOrEmpty(Term))
        {
            Text.Value = _localization.Translate(Term);
        }
    }

    protected override void Awake()
    {
        Text ??= GetComponent<Text>();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_localization != null)
        {
            _localization.LanguageChanged -= Refresh;
        }
    }
}
