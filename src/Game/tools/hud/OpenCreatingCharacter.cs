using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Button: open the custom character creator.</summary>
public sealed class OpenCreatingCharacter : InteractableUIElement<OpenCreatingCharacterEvent>;
