namespace Sandbox.Engine.Physics;

/// <summary>Whether the transform sync around a step spreads its per-body work over Jitter's worker threads.</summary>
internal enum SyncThreading
{
    /// <summary>On worker threads when the step itself is multi-threaded.</summary>
    Auto,

    /// <summary>Always in order on the stepping thread.</summary>
    Serial,

    /// <summary>Always on worker threads, whatever the body count; lets tests compare both orders on small worlds.</summary>
    Parallel,
}
