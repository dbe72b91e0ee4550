using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The catalogue's way into the custom character creator.</summary>
public sealed class OpenCreatingCharacterButton : InteractableUIElement<OpenCreatingCharacterEvent>;
