using Sandbox.Engine.UI;

namespace Sandbox.Menus.Settings;

/// <summary>How the language button shows one language.</summary>
public sealed class LocalizationButtonData
{
    public Sprite? FlagSprite;

    public string Language = "";
}
