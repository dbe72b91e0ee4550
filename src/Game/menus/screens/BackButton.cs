using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The preview's back button.</summary>
public sealed class BackButton : InteractableUIElement<BackButtonEvent>;
