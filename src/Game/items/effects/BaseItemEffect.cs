using Sandbox.Engine.Core;

namespace Sandbox.Items.Effects;

/// <summary>An effect an item plays on itself, such as dissolving in when placed.</summary>
public abstract class BaseItemEffect : Behaviour, IEffect
{
    public abstract void PlayEffect();
}
