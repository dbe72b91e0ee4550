using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The level-complete panel's next-level button.</summary>
public sealed class NextLevelButton : InteractableUIElement<NextLevelButtonEvent>;
