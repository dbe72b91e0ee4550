using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Characters.Player;

/// <summary>The free-look area of the flying screenshot camera.</summary>
public sealed class FlyingCameraFreeLookInput : FreeLookAreaInput<FlyingFreeLookAreaInteractionEvent>;
