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

    /// <summary>Without a localisation kit (a container that offers none) the text keeps its own value.</summary>
    public void Construct(ILocalization? localization = null)
    {
        _localization = localization;
        if (localization != null)
        {
            localization.LanguageChanged += Refresh;
        }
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
