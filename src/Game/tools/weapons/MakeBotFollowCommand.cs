/*
 * Supplies BehaviourCommand with a new BotFollowBehaviour on each Create call.
 */
using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotFollowCommand : BehaviourCommand
{
    protected override IBotBehaviour Create() => new BotFollowBehaviour();
}
