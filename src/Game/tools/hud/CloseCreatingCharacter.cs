using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Button: close the custom character creator.</summary>
public sealed class CloseCreatingCharacter : InteractableUIElement<CloseCreatingCharacterEvent>;
