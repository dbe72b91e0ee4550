/*
 * Steers a bot that flees the player first and fights second. Each frame UpdateBehaviour asks the
 * runaway node, and while the player is near, fleeing takes up the whole frame. Otherwise the bot
 * wanders or runs the base class's UpdateFAP, as _isPatrol decides, and a timed search then flips
 * that flag.
 */
using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Runs from the player while they are within 20 m; otherwise wanders and fights like the wandering behaviour.</summary>
public sealed class BotRunawayBehaviour : BotFightingBehaviour
{
    public override int TypeId => (int)BotBehaviourType.Runaway;

    public override void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        base.Initialize(characterViewRoot, botBehaviourControl, botAim);
        _isPatrol = true;
        SetMoveSpeed(BotWanderingNode.WalkSpeed);
        InitializeNodes(wandering: true, search: true, following: true, runaway: true);
        // The target is looked up once, and after InitializeNodes, because the node must exist by
        // then.
        _botRunawayNode!.SetTarget(FindPlayerCharacter());
    }

    public override void EnterBehaviour()
    {
        base.EnterBehaviour();
        if (_characterRoot?.ModelViewRoot != null)
        {
            _botFollowingNode?.SetApproachRadius(EnemyApproachRadius);
        }
    }

    public override void UpdateBehaviour(float deltaTime)
    {
        if (_botRunawayNode!.ShouldRunAway())
        {
            _botRunawayNode.UpdateRunningAway(deltaTime);
            // Returning here also leaves _checkStateChangeTimer unticked, so neither the search
            // nor _isPatrol moves on while the bot flees.
            return;
        }

        if (_isPatrol)
        {
            _botWanderingNode?.UpdateWandering(deltaTime);
        }
        else
        {
            UpdateFAP(deltaTime);
        }

        UpdateStateChangeCheck(deltaTime);
    }

    public override void OnEnterAttack()
    {
        SetMoveSpeed(BotWanderingBehaviour.ApproachEnemySpeed);
        if (_targetEnemy != null)
        {
            StartAttackingEnemy(_targetEnemy);
        }
    }

    public void UpdateStateChangeCheck(float deltaTime)
    {
        if (!_checkStateChangeTimer.Tick(deltaTime))
        {
            return;
        }

        // Stored without retargeting: the fight goes on against the current target until that one is gone.
        _targetEnemy = _botSearchEnemiesNode?.FindClosestEnemy();
        var found = _targetEnemy != null;
        // Unequal values mean nothing has changed: patrolling with no enemy (false, true) or
        // fighting with one (true, false). Equal values mean an enemy appeared or the last one
        // went.
        if (found != _isPatrol)
        {
            return;
        }

        if (_isPatrol)
        {
            _isPatrol = false;
            OnEnterAttack();
        }
        else
        {
            OnExitAttack();
            _isPatrol = true;
            OnEnterPatrol();
        }
    }
}
