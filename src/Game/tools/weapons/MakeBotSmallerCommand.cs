/*
 * Shrinks the target through the CharacterSizeController found under its object; without one the
 * order does nothing.
 */
using Sandbox.Characters.Core;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotSmallerCommand : CharacterCommand
{
    public override void ExecuteOn(ICommandable<CharacterCommand> targetCommandable) =>
        targetCommandable.GameObject?.GetComponentInChildren<CharacterSizeController>()?.MakeSmaller();
}
