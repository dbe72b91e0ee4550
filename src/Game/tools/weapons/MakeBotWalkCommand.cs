/*
 * Supplies BehaviourCommand with a new BotWanderingBehaviour on each Create call.
 */
using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotWalkCommand : BehaviourCommand
{
    protected override IBotBehaviour Create() => new BotWanderingBehaviour();
}
