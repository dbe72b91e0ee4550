using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>The gallery's plain pointer widget: publishes the jump button's records.</summary>
public sealed class GalleryPressButton : InteractableUIElement<JumpButtonInteractionEvent>;
