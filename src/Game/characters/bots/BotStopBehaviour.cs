/*
 * Keeps a bot in place while it fights: entering clears its move orders, and each frame advances
 * the attack node, with a timed search for enemies.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Stands on the spot, turning toward and fighting enemies within the tool's reach.</summary>
public sealed class BotStopBehaviour : BotFightingBehaviour
{
    public override int TypeId => (int)BotBehaviourType.Stop;

    public override void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        base.Initialize(characterViewRoot, botBehaviourControl, botAim);
        _isPatrol = true;
        InitializeNodes(wandering: false, search: true, following: false, runaway: false);
        Log.Warning("Init");
    }

    public override void EnterBehaviour()
    {
        base.EnterBehaviour();
        if (_aiControls != null)
        {
            // A move target and speed left by the previous behaviour would otherwise keep the bot
            // walking.
            _aiControls.moveTarget = null;
            _aiControls.moveSpeed = 0f;
        }
    }

    public override void UpdateBehaviour(float deltaTime)
    {
        // The search goes before the attack step, so a target found now can be used in the same
        // frame.
        if (_searchUpdateTimer.Tick(deltaTime))
        {
            UpdateSearch();
        }

        _botAttackNode?.UpdateAttack(deltaTime);
    }

    protected override void OnDied()
    {
        OnTargetObsolete();
        _botAttackNode?.StopAttacking();
    }
}
