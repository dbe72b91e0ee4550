using Sandbox.Frame.Util;
using Sandbox.Tools.Hud;

namespace Sandbox.Characters.Player;

/// <summary>Names the on-screen joystick that moves the flying screenshot camera.</summary>
public sealed class FlyingCameraMovementJoystickTag : ComponentTag<Joystick>;
