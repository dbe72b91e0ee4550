using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;

namespace Sandbox.Tools.Hud;

/// <summary>The HUD screen of one input mode: the buttons shown while that mode is in use.</summary>
public sealed class InputScreen : Behaviour
{
    public InputType InputType { get; set; }
}
