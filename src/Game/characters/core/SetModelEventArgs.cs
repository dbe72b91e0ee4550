/*
 * Holds one condition fixed at construction and computes the three flags from it on each read, so
 * they need no setting and cannot drift from it.
 */
namespace Sandbox.Characters.Core;

/// <summary>What the before and after body-change events carry.</summary>
public readonly struct SetModelEventArgs(ModelChangeCondition modelChangeCondition)
{
    public readonly ModelChangeCondition ModelChangeCondition = modelChangeCondition;

    public bool Initial => ModelChangeCondition == ModelChangeCondition.PrevIsNull;

    public bool Swap => ModelChangeCondition == ModelChangeCondition.Swap;

    public bool Respawn => ModelChangeCondition == ModelChangeCondition.Respawn;
}
