using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Menus.Settings;

namespace Sandbox.Content.Demo;

/// <summary>A second switch, whose owner keeps it off, so the gallery shows both looks.</summary>
public sealed class GalleryBloodButton : SettingsSwitch<BloodButtonEvent, BloodButtonResponseEvent, BloodButtonRequestEvent>
{
    public GalleryBloodButton() => StartImagesColor = new(0.8f, 0.25f, 0.25f);
}
