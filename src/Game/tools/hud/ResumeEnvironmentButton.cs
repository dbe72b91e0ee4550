using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: resume the environment.</summary>
public sealed class ResumeEnvironmentButton : InteractableUIElement<EnvironmentResumeButtonInteractedEvent>;
