namespace Sandbox.Characters.Player;

/// <summary>In which step the orbit target moves.</summary>
public enum UpdateMode
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
    FixedLateUpdate = 3,
}
