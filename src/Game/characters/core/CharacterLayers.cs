namespace Sandbox.Characters.Core;

/// <summary>Scene layers of character bodies.</summary>
public static class CharacterLayers
{
    public const int Default = 0;

    /// <summary>The "Ragdoll" layer: every muscle of every body.</summary>
    public const int Ragdoll = 8;

    /// <summary>The animated controller's capsule; it touches the ground but never the ragdolls.</summary>
    public const int CharacterController = 9;

    public const string RagdollName = "Ragdoll";

    /// <summary>What bodies stand on: everything except the character layers.</summary>
    public const int GroundMask = ~((1 << Ragdoll) | (1 << CharacterController));
}
