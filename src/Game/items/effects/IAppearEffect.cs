/*
 * Kind for effects that bring an item in; ItemEffectsManager plays it through PlayEffect.
 */
namespace Sandbox.Items.Effects;

public interface IAppearEffect : IEffect
{
    void Appear();
}
