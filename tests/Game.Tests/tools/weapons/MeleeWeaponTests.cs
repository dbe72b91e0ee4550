/*
 * Checks a melee weapon's attack rhythm, its blade threshold and its manual input. NewMelee builds
 * the weapon from a prefab with a blade collider and a CountingSwing, which replaces the real
 * animation: it reports each swing and returns a fixed length. The weapon uses that length to time
 * the next swing, so the tests can count swings by frame.
 */
using Sandbox.Engine.Content;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class MeleeWeaponTests
{
    [Fact]
    public void HoldAttack_SwingsEveryAnimationLength_ReleaseLetsTheSwingFinish()
    {
        using var test = new TestRuntime();
        var swings = new List<int>();
        var melee = NewMelee(new CountingSwing(0.8f, () => swings.Add(Engine.Core.Time.FrameCount)));
        test.RunFrames(1);
        var start = Engine.Core.Time.FrameCount;

        melee.AttackPressed();
        test.RunFrames(60);
        melee.AttackReleased();
        test.RunFrames(120);

        // Swings at 0 and 0.8 s; the release at 1.0 s lets the second finish and starts no third.
        var frames = swings.Select(f => f - start).ToList();
        Assert.Equal(2, frames.Count);
        Assert.Equal(0, frames[0]);
        // At 60 frames a second 0.8 s is 48 frames; one extra frame is allowed for rounding.
        Assert.InRange(frames[1], 48, 49);
    }

    [Fact]
    public void Blade_TemplateThreshold_IsAlwaysTwenty()
    {
        using var test = new TestRuntime();

        // The template asks for 3, which differs from the weapon's constant, so the check shows
        // that the weapon overwrites the template's value.
        var melee = NewMelee(new CountingSwing(0.8f, () => { }), templateThreshold: 3f);

        Assert.Equal(MeleeWeapon.BladeImpulseThreshold, melee.DamagingCollider!.MinImpulseToTrigger);
    }

    [Fact]
    public void BotMapper_StartAndStop_RaiseEachOnce()
    {
        using var test = new TestRuntime();
        var melee = NewMelee(new CountingSwing(0.8f, () => { }));
        var controls = melee.SetManualInputMapper()!;
        melee.OnEquipped();

        controls.StartAttacking();
        // Started twice but stopped once: the single stop must still end the attack, which a count
        // of presses would not allow.
        controls.StartAttacking();
        var held = melee.IsAttackPressed;
        controls.StopAttacking();

        Assert.True(held);
        Assert.False(melee.IsAttackPressed);
    }

    private static MeleeWeapon NewMelee(ToolAnimationModuleSettings animation, float templateThreshold = 0f) => new Prefab("Machete", root =>
    {
        var blade = root.AddComponent<DamagingCollider>();
        blade.MinImpulseToTrigger = templateThreshold;
        root.AddComponent<MeleeWeapon>().AnimationModuleSettings = animation;
    }).Instantiate<MeleeWeapon>();

    private sealed class CountingSwing(float seconds, Action swung) : ToolAnimationModuleSettings
    {
        public override ToolAnimationModule Create() => new Module(this, seconds, swung);

        private sealed class Module(ToolAnimationModuleSettings settings, float seconds, Action swung) : ToolAnimationModule(settings)
        {
            public override float PlayMeleeAttackAnimation()
            {
                // Called at the moment a swing starts, so the callback can note the frame before
                // the length is returned.
                swung();
                return seconds;
            }
        }
    }
}
