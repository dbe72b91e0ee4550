using Sandbox.Engine.Core;

namespace Sandbox.Engine.Puppet;

/// <summary>Base of the components that steer a <see cref="CharacterPuppet"/>: a player's input, a bot's brain, an idle stand.</summary>
public abstract class UserControl : Behaviour
{
    /// <summary>The request read by the character every fixed step.</summary>
    public readonly UserControlState state = new();
}
