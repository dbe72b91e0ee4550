/*
 * Supplies BehaviourCommand with a new BotStopBehaviour on each Create call.
 */
using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotStopCommand : BehaviourCommand
{
    protected override IBotBehaviour Create() => new BotStopBehaviour();
}
