using Sandbox.Engine.Core;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>A button of the language popup: the language name it hands to the localisation kit.</summary>
public sealed class LanguageButton : Behaviour
{
    public BaseButton? Button { get; set; }

    public string Language { get; set; } = "";
}
