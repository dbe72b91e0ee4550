namespace Sandbox.Engine.Core;

/// <summary>The kinds of wait a routine can be in.</summary>
internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    Realtime,
    FixedUpdate,
    EndOfFrame,
    Instruction,
    Routine,
    Task,
}
