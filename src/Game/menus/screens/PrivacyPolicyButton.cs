using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Opens the privacy policy.</summary>
public sealed class PrivacyPolicyButton : InteractableUIElement<PrivacyPolicyButtonEvent>;
