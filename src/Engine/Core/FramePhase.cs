namespace Sandbox.Engine.Core;

/// <summary>Points in the frame where engine systems plug in, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame, before scene loads and Update: input devices are read here.</summary>
    Input,

    /// <summary>Inside each fixed step, after FixedUpdate: physics steps and reports contacts.</summary>
    FixedStep,

    /// <summary>After LateUpdate: animation and IK.</summary>
    Animation,

    /// <summary>After animation: tweens and delayed calls.</summary>
    Tweens,
}
