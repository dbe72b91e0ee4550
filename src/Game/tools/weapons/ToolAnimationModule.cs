using Sandbox.Engine.Animation;

namespace Sandbox.Tools.Weapons;

/// <summary>A tool's per-instance animation state: sets the holder's equipped flag; reloads and swings take no time here.</summary>
public class ToolAnimationModule(ToolAnimationModuleSettings settings)
{
    /// <summary>Tells the holder's animator to pick the pose of what it now holds.</summary>
    public const string UpdateEquipmentTrigger = "UpdateEquipment";

    public Animator? Animator { get; set; }

    public void OnEquipped() => SetFlag(true);

    public void OnUnequipped() => SetFlag(false);

    /// <summary>Starts the reload animation; its length in seconds.</summary>
    public virtual float PlayReloadAnimation() => 0f;

    /// <summary>Starts one swing; its length in seconds.</summary>
    public virtual float PlayMeleeAttackAnimation() => 0f;

    /// <summary>Sets a trigger of the holder's animator when it has one of that name.</summary>
    protected void SetTrigger(string trigger)
    {
        if (Animator != null && trigger.Length > 0 && Animator.HasParameter(trigger))
        {
            Animator.SetTrigger(trigger);
        }
    }

    private void SetFlag(bool value)
    {
        if (Animator != null && settings.EquippedStateFlag.Length > 0 && Animator.HasParameter(settings.EquippedStateFlag))
        {
            Animator.SetBool(settings.EquippedStateFlag, value);
        }

        SetTrigger(UpdateEquipmentTrigger);
    }
}
