/*
 * Switches a bot between wandering and fighting, with _isPatrol as the switch. UpdateBehaviour
 * first runs the current mode, either the wandering node or the base class's UpdateFAP.
 * UpdateStateChangeCheck then searches when its timer fires and may change the mode, so the new
 * mode first runs in the next frame.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Wanders about and fights the closest enemy that comes into sight.</summary>
public sealed class BotWanderingBehaviour : BotFightingBehaviour
{
    /// <summary>
    /// BotRunawayBehaviour uses this speed too, so a change affects both.
    /// </summary>
    public const float ApproachEnemySpeed = 0.8f;

    public override int TypeId => (int)BotBehaviourType.Wandering;

    protected override bool StopsBrainOnObsolete => false;

    public override void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        base.Initialize(characterViewRoot, botBehaviourControl, botAim);
        _isPatrol = true;
        SetMoveSpeed(BotWanderingNode.WalkSpeed);
        InitializeNodes(wandering: true, search: true, following: true, runaway: false);
    }

    public override void EnterBehaviour()
    {
        base.EnterBehaviour();
        Log.Warning("Enter bevehaviour wandering");
        if (_characterRoot?.ModelViewRoot != null)
        {
            _botFollowingNode?.SetApproachRadius(EnemyApproachRadius);
        }
    }

    public override void UpdateBehaviour(float deltaTime)
    {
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

    public void UpdateStateChangeCheck(float deltaTime)
    {
        if (!_checkStateChangeTimer.Tick(deltaTime))
        {
            return;
        }

        UpdateSearch();
        var found = _targetEnemy != null;
        // The two are equal only at a turning point: an enemy found on patrol (true, true) or none
        // left in a fight (false, false).
        if (found != _isPatrol)
        {
            return;
        }

        if (_isPatrol)
        {
            _isPatrol = false;
            SetMoveSpeed(ApproachEnemySpeed);
        }
        else
        {
            // OnExitAttack runs while _isPatrol is still false, OnEnterPatrol once it is true.
            OnExitAttack();
            _isPatrol = true;
            OnEnterPatrol();
        }
    }
}
