using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

/// <summary>Gives the target bot a newly made behaviour; the bot keeps a running one of the same kind.</summary>
public abstract class BehaviourCommand : CharacterCommand
{
    public override void ExecuteOn(ICommandable<CharacterCommand> targetCommandable) => Brain(targetCommandable)?.SetBehaviour(Create());

    protected abstract IBotBehaviour Create();
}
