using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Frame.Widgets;

/// <summary>The phone and tablet choice of a device chooser; nothing in the game receives it.</summary>
public sealed class MobileDeviceButton : InteractableUIElement<MobileDeviceEvent>;
