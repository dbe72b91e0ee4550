namespace Sandbox.Engine.Puppet;

/// <summary>How a <see cref="CharacterPuppet"/> turns while it moves.</summary>
public enum CharacterMoveMode
{
    /// <summary>Turns to face where it walks.</summary>
    Directional = 0,

    /// <summary>Keeps facing the look position and steps sideways or backwards.</summary>
    Strafe = 1,
}
