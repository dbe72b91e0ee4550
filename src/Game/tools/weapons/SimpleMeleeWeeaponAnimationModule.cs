using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>A melee weapon's animation: the swing trigger and how long one swing lasts.</summary>
public sealed class SimpleMeleeWeeaponAnimationModule : ToolAnimationModuleSettings
{
    /// <summary>Seconds per swing when the holder has no animator.</summary>
    public const float FallbackSwingSeconds = 1f;

    public string AttackTrigger = "Attack";

    /// <summary>Seconds of one swing, above 0.</summary>
    public float AttackTime = 0.8f;

    public override ToolAnimationModule Create() => new Instance(this);

    public sealed class Instance(SimpleMeleeWeeaponAnimationModule settings) : ToolAnimationModule(settings)
    {
        public override float PlayMeleeAttackAnimation()
        {
            if (Animator == null)
            {
                Log.Error("Animator is null");
                return FallbackSwingSeconds;
            }

            SetTrigger(settings.AttackTrigger);
            return settings.AttackTime;
        }
    }
}
