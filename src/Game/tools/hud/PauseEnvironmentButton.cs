using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: pause the environment.</summary>
public sealed class PauseEnvironmentButton : InteractableUIElement<EnvironmentPauseButtonInteractedEvent>;
