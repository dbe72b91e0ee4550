/*
 * Runs a bot in two states, walking a ring of points or chasing and attacking an enemy.
 * UpdateBehaviour steps the current state, then UpdateCheck switches when what the bot sees
 * disagrees with _isPatrol. Both states steer through the same _aiControls.moveTarget, so leaving
 * patrol clears it. Initialize supplies the controls and the attack control and comes before the
 * updates. As a component it also listens to the slot's body events, switching itself off before a
 * new body and on again once a bot-controlled one stands.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Walks the bot's patrol points in a cycle and chases and fights enemies that come into sight.</summary>
/// <remarks>A component, so that it also keeps the bot's points for the level file.</remarks>
public sealed class BotPatrolBehaviour : Behaviour, IBotBehaviour
{
    public const float TurnDegreesPerSecond = 720f;

    private readonly List<Transform> _patrolPoints = [];
    private readonly BotTimer _searchUpdateTimer = new(0.5f);
    private readonly BotTimer _checkTimer = new(0.5f);
    private float _patrolSpeed = 5f;
    private float _runSpeed = 10f;
    /// <summary>
    /// An index into _patrolPoints. Deleted points can shift or shorten the list, so PrunePoints
    /// runs before each use.
    /// </summary>
    private int _destinationIndex;
    private float _maxDistanceToReachDestination = 1f;
    private CharacterViewRoot? _characterRoot;
    private AiControlsOverride? _aiControls;
    private float _detectEnemiesRadius = 15f;
    private float _attackEnemiesRadius = 2f;
    private CharacterViewRoot? _targetEnemy;
    private CharacterModelViewRoot? _listenedTarget;
    private BotBehaviourControl? _botAttack;
    private bool _isPatrol = true;
    /// <summary>
    /// Decides the state, while _detectEnemiesRadius limits the choice of target. With the two
    /// equal, an enemy that ends the patrol also lies within the range searched for a target.
    /// </summary>
    private float _checkEnemiesRadius = 15f;
    /// <summary>
    /// The slot hooked in Awake. Initialize and the CharacterRoot setter can change _characterRoot
    /// later, and OnDestroy must unhook this one.
    /// </summary>
    private CharacterViewRoot? _subscribedSlot;

    public int TypeId => (int)BotBehaviourType.Patrol;

    public float PatrolSpeed => _patrolSpeed;

    public float RunSpeed => _runSpeed;

    /// <summary>The points in patrol order.</summary>
    public List<Transform> PatrolPoints => _patrolPoints;

    public int DestinationIndex => _destinationIndex;

    public bool IsPatrol => _isPatrol;

    public CharacterViewRoot? TargetEnemy => _targetEnemy;

    /// <summary>The slot whose body changes switch this component on and off; the slot on the same object when unset.</summary>
    public CharacterViewRoot? CharacterRoot
    {
        get => _characterRoot;
        set => _characterRoot = value;
    }

    public void AddPatrolPoint(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        _patrolPoints.Add(point);
    }

    /// <summary>The index of the point nearest to a position; the lower index on a tie, 0 for an empty list.</summary>
    public static int FindClosestTo(IReadOnlyList<Transform> points, Vector3 position)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var distance = Vector3.Distance(points[i].Position, position);
            // The strict comparison keeps the earlier point on a tie: distances 4, 2, 2 give index
            // 1.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    public void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        _characterRoot = characterViewRoot;
        _botAttack = botBehaviourControl;
        _aiControls = characterViewRoot.Controls as AiControlsOverride;
        _isPatrol = true;
        if (_aiControls is { character: null } && characterViewRoot.CharacterPuppet is { } controller)
        {
            _aiControls.character = controller.Transform;
        }
    }

    // Entering starts the first leg at once; without it a bot far from every point would stand until it happened to reach one.
    public void EnterBehaviour()
    {
        if (_isPatrol)
        {
            OnEnterPatrol();
        }
    }

    public void ExitBehaviour()
    {
    }

    public void UpdateBehaviour(float deltaTime)
    {
        if (_isPatrol)
        {
            UpdatePatrol();
        }
        else
        {
            UpdateAttack(deltaTime);
        }

        // Checked after the state's own step, so a switch takes effect with the next update.
        UpdateCheck(deltaTime);
    }

    public void UpdatePatrol()
    {
        // Pruning has to come first, because the code below indexes the list and needs at least
        // one live point.
        if (!PrunePoints() || _aiControls == null || BotPosition() is not { } position)
        {
            return;
        }

        // No leg yet (patrol was entered before the body stood): start at the nearest point.
        if (_aiControls.moveTarget == null)
        {
            OnEnterPatrol();
            return;
        }

        if (Vector3.Distance(_patrolPoints[_destinationIndex].Position, position) < _maxDistanceToReachDestination)
        {
            // Wraps to the start: with three points, index 2 goes to 3 % 3 = 0. A single point
            // stays its own successor.
            _destinationIndex = (_destinationIndex + 1) % _patrolPoints.Count;
            _aiControls.moveTarget = _patrolPoints[_destinationIndex];
        }
    }

    public void OnEnterPatrol()
    {
        if (!PrunePoints() || BotPosition() is not { } position)
        {
            return;
        }

        // Patrol resumes at the point nearest to where the bot now stands, which after a chase
        // need not be the one it was heading for.
        _destinationIndex = FindClosestTo(_patrolPoints, position);
        if (_aiControls != null)
        {
            _aiControls.moveTarget = _patrolPoints[_destinationIndex];
        }
    }

    public void OnExitPatrol()
    {
        if (_aiControls != null)
        {
            // Without this the bot would keep walking to its patrol point until a search supplied
            // an enemy.
            _aiControls.moveTarget = null;
        }
    }

    public void OnEnterAttack()
    {
    }

    public void OnExitAttack() => ReleaseTarget();

    public CharacterViewRoot? FindClosestEnemy() => BotEnemySearch.FindClosestEnemy(_characterRoot, _detectEnemiesRadius);

    public bool CheckEnemiesInSight() => BotEnemySearch.AnyEnemyInSight(_characterRoot, _checkEnemiesRadius);

    public void StartAttackingEnemy(CharacterViewRoot enemy)
    {
        // Unhooks the previous enemy before its reference is overwritten below, so its death no
        // longer triggers a search.
        ReleaseTarget();
        _targetEnemy = enemy;
        if (_aiControls != null && enemy.CharacterPuppet is { } controller)
        {
            // The transform itself is handed over rather than a position, so the goal moves along
            // with the enemy.
            _aiControls.moveTarget = controller.Transform;
        }

        if (enemy.ModelViewRoot?.Health is { } health)
        {
            health.DiedEvent += OnTargetEnemyDied;
            _listenedTarget = enemy.ModelViewRoot;
        }
    }

    public void OnTargetEnemyDied()
    {
        ReleaseTarget();
        // Looks for the next enemy at once instead of waiting for the half-second timer.
        UpdateSearch();
    }

    protected override void Awake()
    {
        _characterRoot ??= SceneObject.GetComponent<CharacterViewRoot>();
        _subscribedSlot = _characterRoot;
        if (_subscribedSlot != null)
        {
            _subscribedSlot.BeforeNewModelSetuppedEvent += OnBeforeNewModelSetupped;
            _subscribedSlot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        }
    }

    protected override void OnDestroy()
    {
        ReleaseTarget();
        if (_subscribedSlot != null)
        {
            _subscribedSlot.BeforeNewModelSetuppedEvent -= OnBeforeNewModelSetupped;
            _subscribedSlot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }
    }

    private void UpdateCheck(float deltaTime)
    {
        if (!_checkTimer.Tick(deltaTime))
        {
            return;
        }

        // Equal values mean the state no longer fits: patrolling (true) with an enemy in sight
        // (true), or attacking (false) with none in sight (false). Unequal values leave the state
        // alone.
        if (CheckEnemiesInSight() != _isPatrol)
        {
            return;
        }

        if (_isPatrol)
        {
            OnExitPatrol();
            _isPatrol = false;
        }
        else
        {
            OnExitAttack();
            _isPatrol = true;
            OnEnterPatrol();
        }
    }

    private void UpdateAttack(float deltaTime)
    {
        if (_searchUpdateTimer.Tick(deltaTime))
        {
            UpdateSearch();
        }

        UpdateMoveAttackStates(deltaTime);
    }

    private void UpdateSearch()
    {
        // Finding nobody keeps the current target; going back to patrol is decided in UpdateCheck.
        if (FindClosestEnemy() is { } enemy && enemy != _targetEnemy)
        {
            StartAttackingEnemy(enemy);
        }
    }

    private void UpdateMoveAttackStates(float deltaTime)
    {
        // With either body missing, neither a start nor a stop is sent.
        if (_targetEnemy?.CharacterPuppet is not { } enemy || _characterRoot?.CharacterPuppet is not { } self)
        {
            return;
        }

        if (Vector3.Distance(enemy.Transform.Position, self.Transform.Position) < _attackEnemiesRadius)
        {
            _botAttack?.StartAttacking();
            // The turn is scaled by time, so its speed does not depend on the update rate: a step
            // of 0.02 s allows 14.4 degrees.
            BotTurning.TurnToward(self.Transform, enemy.Transform.Position, TurnDegreesPerSecond * deltaTime);
        }
        else
        {
            _botAttack?.StopAttacking();
        }
    }

    // Points can be deleted in play; a destroyed one is dropped so the cycle goes on over the others.
    private bool PrunePoints()
    {
        var removed = _patrolPoints.RemoveAll(p => p == null || p.IsDestroyed);
        // Removing one of four points while the index is 3 leaves three, so the index would lie
        // past the end and restarts at 0.
        if (removed > 0 && _destinationIndex >= _patrolPoints.Count)
        {
            _destinationIndex = 0;
        }

        // After a removal the same index can name another point, and the old goal may be the
        // destroyed one, so the goal is written anew.
        if (removed > 0 && _aiControls != null && _patrolPoints.Count > 0)
        {
            _aiControls.moveTarget = _patrolPoints[Math.Min(_destinationIndex, _patrolPoints.Count - 1)];
        }

        return _patrolPoints.Count > 0;
    }

    /// <summary>
    /// Null means no body stands yet; the patrol methods then return without choosing a point.
    /// </summary>
    private Vector3? BotPosition() => _characterRoot?.CharacterPuppet?.Transform.Position;

    private void ReleaseTarget()
    {
        if (_listenedTarget?.Health is { } health)
        {
            health.DiedEvent -= OnTargetEnemyDied;
        }

        _listenedTarget = null;
    }

    private void OnBeforeNewModelSetupped(SetModelEventArgs args) => Enabled = false;

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        // Reads as: neither initial nor respawn, or no body. Such an event does not switch the
        // component on.
        if (!args.Initial && !args.Respawn || _characterRoot?.ModelViewRoot is not { } body)
        {
            return;
        }

        // The body can arrive before Initialize has run, so the controls are fetched here if still
        // missing.
        _aiControls ??= _characterRoot.Controls as AiControlsOverride;
        if (_aiControls != null && body.CharacterPuppet is { } controller)
        {
            _aiControls.character = controller.Transform;
        }

        // A body under the player's control leaves the component switched off, as
        // OnBeforeNewModelSetupped set it.
        if (!_characterRoot.IsModelPlayerControlled)
        {
            Enabled = true;
        }
    }
}
