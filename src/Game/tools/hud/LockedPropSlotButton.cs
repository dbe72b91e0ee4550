using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>A locked slot of the props catalogue; pressing it chooses nothing.</summary>
public sealed class LockedPropSlotButton : InteractableUIElement<LockedPropSlotButtonEvent>;
