/*
 * Starts and stops a bot's attack as its target enters and leaves range, checked on each
 * UpdateAttack call. Starting or stopping changes three things together: the brain's tool
 * controls, the BotAim mode and the move speed. Initialize must run first, since the range check
 * needs the bot's own puppet.
 */
using Sandbox.Characters.Core;
using Sandbox.Frame.Messages;

namespace Sandbox.Characters.Bots;

/// <summary>Aims at the target and uses the tool while the target is within the tool's shooting distance.</summary>
public sealed class BotAttackNode
{
    public const float NoToolDistance = 2f;
    public const float TurnDegreesPerSecond = 360f;

    private CharacterViewRoot? _targetEnemy;
    private CharacterViewRoot? _characterRoot;
    private BotBehaviourControl? _behaviourControl;
    private BotAim? _botAim;
    private AiControlsOverride? _aiControls;
    private bool _isAttacking;

    public bool IsAttacking => _isAttacking;

    public CharacterViewRoot? TargetEnemy => _targetEnemy;

    /// <summary>The current tool's bot shooting distance, or 2 m without a tool.</summary>
    public float AttackEnemiesRadius => _characterRoot?.CharacterInventory?.CurrentTool?.Data.BotMaxShootingDistance ?? NoToolDistance;

    public void Initialize(CharacterViewRoot characterRoot, BotBehaviourControl behaviourControl, BotAim botAim)
    {
        _characterRoot = characterRoot;
        _behaviourControl = behaviourControl;
        _botAim = botAim;
        // Null when the slot uses another kind of controls; the attack then works without changing
        // the move speed.
        _aiControls = characterRoot.Controls as AiControlsOverride;
    }

    public void SetEnemy(CharacterViewRoot? enemy)
    {
        // The attack stops even if the same enemy is set again; the next UpdateAttack in range
        // restarts it.
        _targetEnemy = enemy;
        StopAttacking();
    }

    public void StartAttacking()
    {
        _isAttacking = true;
        _behaviourControl?.StartAttacking();
        _botAim?.SetAimMode(AimMode.AimTP);
        if (_aiControls != null)
        {
            // Half speed makes the bot walk while it attacks; StopAttacking puts back 1, a run.
            _aiControls.moveSpeed = 0.5f;
        }
    }

    public void StopAttacking()
    {
        _isAttacking = false;
        _behaviourControl?.StopAttacking();
        _botAim?.SetAimMode(AimMode.DefaultTP);
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = 1f;
        }
    }

    public void UpdateAttack(float deltaTime)
    {
        var self = _characterRoot?.CharacterPuppet?.Transform;
        // The comparison is strict: without a tool, 1.9 m is in range and exactly 2 m is not. A
        // destroyed target or a missing puppet on either side also fails the test and ends a
        // running attack below.
        if (_targetEnemy is { IsDestroyed: false } target && target.ModelViewRoot is { CharacterPuppet: { } enemy } body && self != null
            && System.Numerics.Vector3.Distance(enemy.Transform.Position, self.Position) < AttackEnemiesRadius)
        {
            // Starts only on entering range, so the aim mode is not set again on each call.
            if (!_isAttacking)
            {
                StartAttacking();
            }

            if (_characterRoot!.AimTarget is { } aim && body.CharacterHipsTransform is { } hips)
            {
                aim.Position = hips.Position;
            }

            // The step scales with frame time: a 0.02 s frame gives 7.2 degrees.
            BotTurning.TurnToward(self, enemy.Transform.Position, TurnDegreesPerSecond * deltaTime);
            return;
        }

        if (_isAttacking)
        {
            StopAttacking();
        }
    }
}
