using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.States;

namespace Sandbox.Content.Demo;

/// <summary>A second switch, whose owner keeps it off, so the gallery shows both looks.</summary>
public sealed class GalleryBloodButton : GallerySwitch<BloodButtonEvent, BloodButtonResponseEvent, BloodButtonRequestEvent>
{
    protected override Color OnColor => new(0.8f, 0.25f, 0.25f);
}
