using Sandbox.Engine.Animation;

namespace Sandbox.Vehicles;

/// <summary>Animator writes for templates that may not define the parameter (a car seat without its own clips).</summary>
public static class AnimatorExtentions
{
    public static void SetTriggerIfPresent(this Animator animator, string name)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.HasParameter(name))
        {
            animator.SetTrigger(name);
        }
    }

    public static void SetBoolIfPresent(this Animator animator, string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.HasParameter(name))
        {
            animator.SetBool(name, value);
        }
    }
}
