using Sandbox.Characters.Core;

namespace Sandbox.Content.Humanoid;

/// <summary>The settings asset of the humanoid body kind: how hard a blow must be to hurt, its health and its size steps.</summary>
public static class HumanoidSettings
{
    /// <summary>Collision impulse a body part takes without harm, N·s.</summary>
    /// <remarks>
    /// Tuned so a 40 kg crate dropped from about a metre knocks a standing body down without killing it, while the
    /// same crate at 8 m/s, or a fall from a roof, kills.
    /// </remarks>
    public const float DamageImpulseThreshold = 80f;

    /// <summary>Health of a body at its start size; a direct rocket hit deals more than this.</summary>
    public const float BaseHp = 100f;

    /// <summary>Index of the natural size in <see cref="CharacterModelSpecificSettings.SizeDataList"/>.</summary>
    public const int StartSizeIndex = 2;

    /// <summary>One shared asset for every humanoid body, as an editor-made asset would be.</summary>
    public static CharacterModelSpecificSettings Asset { get; } = Create();

    /// <summary>A fresh copy of the asset.</summary>
    public static CharacterModelSpecificSettings Create() => new()
    {
        DefaultDamageImpluseThreshold = DamageImpulseThreshold,
        BaseHp = BaseHp,
        SizeDataList =
        [
            new CharacterSizeData { Size = 0.5f, MusclePinWeight = 1f, MuscleSpring = 300f, PinDistanceFalloff = 8f, MaxHealth = 40f, CanvasVerticalOffset = 0.7f },
            new CharacterSizeData { Size = 0.75f, MusclePinWeight = 1f, MuscleSpring = 450f, PinDistanceFalloff = 6f, MaxHealth = 70f, CanvasVerticalOffset = 0.95f },
            new CharacterSizeData { Size = 1f, MusclePinWeight = 1f, MuscleSpring = 600f, PinDistanceFalloff = 5f, MaxHealth = BaseHp, CanvasVerticalOffset = 1.2f },
            new CharacterSizeData { Size = 1.5f, MusclePinWeight = 1f, MuscleSpring = 900f, PinDistanceFalloff = 3.5f, MaxHealth = 200f, CanvasVerticalOffset = 1.7f },
            new CharacterSizeData { Size = 2f, MusclePinWeight = 1f, MuscleSpring = 1200f, PinDistanceFalloff = 2.5f, MaxHealth = 400f, CanvasVerticalOffset = 2.2f },
        ],
    };
}
