/*
 * Supplies BehaviourCommand with a new BotRunawayBehaviour on each Create call.
 */
using Sandbox.Characters.Bots;

namespace Sandbox.Tools.Weapons;

public sealed class MakeBotRunawayCommand : BehaviourCommand
{
    protected override IBotBehaviour Create() => new BotRunawayBehaviour();
}
