using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Content.Demo;

/// <summary>The gallery's sound switch, whose owner grants every request.</summary>
public sealed class GallerySoundButton : GallerySwitch<SoundButtonEvent, SoundButtonResponseEvent, SoundButtonRequestEvent>
{
    protected override Color OnColor => new(0.25f, 0.7f, 0.4f);
}
