using Sandbox.Menus.Settings;

namespace Sandbox.Menus.Screens;

/// <summary>Lists the languages to pick from.</summary>
public sealed class SelectLanguagePopup : BasePopup
{
    /// <summary>One button per language; filled by the popup's template.</summary>
    public List<LanguageButton> LanguageButtons { get; } = [];
}
