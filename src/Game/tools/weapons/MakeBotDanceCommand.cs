/*
 * Supplies BehaviourCommand with a new BotDancingBehaviour on each Create call.
 */
using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotDanceCommand : BehaviourCommand
{
    protected override IBotBehaviour Create() => new BotDancingBehaviour();
}
