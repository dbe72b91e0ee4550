using Sandbox.Characters.Core;

namespace Sandbox.Content.Demo;

/// <summary>One throw of a shooting-gallery lane: when, what, how heavy and fast, and at which body part.</summary>
public sealed class GalleryShot
{
    /// <summary>Seconds into the lane's round.</summary>
    public float At;

    public ShotKind Kind;

    /// <summary>Kilograms.</summary>
    public float Mass = 5f;

    /// <summary>Metres per second at the throw.</summary>
    public float Speed = 10f;

    public CharacterBodyPartType Target = CharacterBodyPartType.Chest;

    /// <summary>Share of a blade's impulse that becomes damage; balls and crates use the body's own rule.</summary>
    public float BladeMultiplier = 3f;
}
