using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;
using Sandbox.Menus.Settings;

namespace Sandbox.Content.Demo;

/// <summary>The gallery's sound switch, whose owner grants every request.</summary>
public sealed class GallerySoundButton : SettingsSwitch<SoundButtonEvent, SoundButtonResponseEvent, SoundButtonRequestEvent>
{
    public GallerySoundButton() => StartImagesColor = new(0.25f, 0.7f, 0.4f);
}
