using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="PlayButtonEvent"/> on every pointer phase.</summary>
public sealed class PlayButton : InteractableUIElement<PlayButtonEvent>;
