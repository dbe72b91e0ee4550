namespace Sandbox.Engine.Core;

/// <summary>The per-frame and application callback lists a live behaviour can be in.</summary>
internal enum ListKind
{
    Update,
    FixedUpdate,
    LateUpdate,
    ApplicationFocus,
    ApplicationPause,
    ApplicationQuit,
}
