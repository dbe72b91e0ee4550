namespace Sandbox.Characters.Core;

/// <summary>One size step of a body kind: its scale, puppet stiffness, health and health-bar height.</summary>
public sealed class CharacterSizeData
{
    /// <summary>Uniform scale of the body.</summary>
    public float Size = 1f;

    public float MusclePinWeight = 1f;

    public float MuscleSpring = 600f;

    public float MuscleDamper;

    public float PinDistanceFalloff = 5f;

    public float MaxHealth = 100f;

    /// <summary>Height of the bot health bar above the body, metres.</summary>
    public float CanvasVerticalOffset = 1.2f;
}
