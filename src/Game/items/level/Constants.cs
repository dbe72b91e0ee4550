namespace Sandbox.Items.Level;

/// <summary>Shared limits for rigid-body code.</summary>
public static class Constants
{
    public const float RIGIDBODIES_MAX_VELOCITY = 50f;

    public const float RIGIDBODIES_MAX_ANGULAR_VELOCITY = 1f;
}
