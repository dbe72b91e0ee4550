/*
 * Kind for effects that take an item out, played through PlayEffect.
 */
namespace Sandbox.Items.Effects;

public interface IDisappearEffect : IEffect
{
    void Disappear();
}
