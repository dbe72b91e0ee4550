using Sandbox.Frame.Util;
using Sandbox.Tools.Hud;

namespace Sandbox.Characters.Player;

/// <summary>Names the on-screen joystick that walks the character.</summary>
public sealed class PuppetMovementJoystickTag : ComponentTag<Joystick>;
