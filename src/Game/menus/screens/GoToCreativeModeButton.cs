using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The switch to creative mode; nothing listens yet.</summary>
public sealed class GoToCreativeModeButton : InteractableUIElement<GoToCreativeModeButtonInteractionEvent>;
