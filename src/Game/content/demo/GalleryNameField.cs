using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>A text field in the level-name field's way.</summary>
public sealed class GalleryNameField : InputFieldBase<EnterLocationNameEvent>
{
    protected override EnterLocationNameEvent CreateEvent(string text) => new() { inputText = text, name = text };
}
