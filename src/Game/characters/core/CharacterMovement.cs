using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>The body's crawl switch: a body that lost an upper leg crawls and gets up crawling.</summary>
/// <remarks>The dismemberment system calls <see cref="OnUpperLegDismembered"/>; losing a lower leg alone does nothing.</remarks>
public sealed class CharacterMovement : Behaviour
{
    /// <summary>The body this switch belongs to.</summary>
    public CharacterModelViewRoot? CharacterModelView { get; set; }

    /// <summary>Makes the body crawl from now on.</summary>
    public void OnUpperLegDismembered()
    {
        var body = CharacterModelView;
        if (body == null)
        {
            return;
        }

        if (body.CharacterAnimator is { } animator && animator.HasParameter(HumanoidAnimatorController.Crawl))
        {
            animator.SetBool(HumanoidAnimatorController.Crawl, true);
        }

        if (body.CharacterPuppet != null)
        {
            body.CharacterPuppet.turnSpeed = 1f;
        }

        if (body.PuppetBehaviour != null)
        {
            body.PuppetBehaviour.IsCrawling = true;
        }
    }
}
