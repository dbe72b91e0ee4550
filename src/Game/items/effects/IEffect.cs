/*
 * Common base of the effect kinds, letting ItemEffectsManager play any of them.
 */
namespace Sandbox.Items.Effects;

public interface IEffect
{
    void PlayEffect();
}
