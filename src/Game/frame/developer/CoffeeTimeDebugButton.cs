using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Frame.Developer;

/// <summary>Developer HUD button: each record it publishes lengthens a running coffee break.</summary>
public sealed class CoffeeTimeDebugButton : InteractableUIElement<CoffeeTimeDebugButtonEvent>;
