namespace Sandbox.Menus.Screens;

/// <summary>Lists the languages to pick from.</summary>
public sealed class SelectLanguagePopup : BasePopup;
