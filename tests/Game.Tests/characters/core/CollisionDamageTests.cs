/*
 * Checks how CharacterBodyPart turns a collision impulse into damage and a damage type. Each row
 * calls CollisionDamage directly with a made-up impulse, so no physics frames run and the result
 * depends on the part, the striker and the impulse alone.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class CollisionDamageTests
{
    /// <summary>
    /// Damage is (impulse - threshold) x multiplier, and zero at or below the threshold. Plain
    /// blows use 0.5, so 40 above gives 20. The blade brings its own threshold and multiplier in
    /// place of the part's: (50 - 10) x 2 = 80.
    /// </summary>
    [Theory]
    [InlineData("below the threshold", true, false, 50f, 0f, DamageType.Blunt)]
    [InlineData("at the threshold", true, false, HumanoidSettings.DamageImpulseThreshold, 0f, DamageType.Blunt)]
    [InlineData("above the threshold", true, false, HumanoidSettings.DamageImpulseThreshold + 40f, 20f, DamageType.Blunt)]
    [InlineData("no settings asset: no threshold", false, false, 50f, 25f, DamageType.Blunt)]
    [InlineData("weapon below its own threshold", true, true, 9f, 0f, DamageType.Cut)]
    [InlineData("weapon above its own threshold", true, true, 50f, 80f, DamageType.Cut)]
    public void CollisionDamage_IsMultiplierTimesImpulseAboveThreshold(string blow, bool onBody, bool byWeapon, float impulse, float expected, DamageType expectedType)
    {
        using var w = new CharacterWorld();
        // The loose part belongs to no body, which gives the row without settings.
        var part = onBody
            ? w.Slot("Bot", Vector3.Zero).ModelViewRoot!.BodyParts.First(p => p.BodyPart == CharacterBodyPartType.Chest)
            : new SceneObject("Loose Part").AddComponent<CharacterBodyPart>();
        var other = new SceneObject("Striker").AddComponent<BoxCollider>();
        if (byWeapon)
        {
            other.SceneObject.AddComponent<Blade>();
        }

        var damage = part.CollisionDamage(other, new Vector3(0f, -impulse, 0f), out var type);

        Assert.True(MathF.Abs(expected - damage) < 1e-3f, $"{blow}: expected {expected}, got {damage}");
        Assert.Equal(expectedType, type);
    }

    private sealed class Blade : Behaviour, IDamagingCollider
    {
        public float DamageMultiplier => 2f;

        public float MinImpulseToTrigger => 10f;

        public DamageType DamageType => DamageType.Cut;
    }
}
