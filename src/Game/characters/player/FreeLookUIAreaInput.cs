using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Characters.Player;

/// <summary>The free-look area of the walking HUD: dragging it turns the third-person view.</summary>
public sealed class FreeLookUIAreaInput : FreeLookAreaInput<FreeLookAreaInteractionEvent>;
