namespace Sandbox.Engine.Animation;

/// <summary>What a clip does when played past its end.</summary>
public enum WrapMode
{
    /// <summary>Stops on the last frame.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays back and forth.</summary>
    PingPong,
}
