using Sandbox.Engine.Animation;

namespace Sandbox.Tools.Weapons;

/// <summary>A tool's per-instance animation state: sets the holder's equipped flag.</summary>
public sealed class ToolAnimationModule(ToolAnimationModuleSettings settings)
{
    public Animator? Animator { get; set; }

    public void OnEquipped() => SetFlag(true);

    public void OnUnequipped() => SetFlag(false);

    private void SetFlag(bool value)
    {
        if (Animator != null && settings.EquippedStateFlag.Length > 0 && Animator.HasParameter(settings.EquippedStateFlag))
        {
            Animator.SetBool(settings.EquippedStateFlag, value);
        }
    }
}
