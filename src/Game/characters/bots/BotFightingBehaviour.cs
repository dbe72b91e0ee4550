/*
 * Carries the target handling, search timing and event wiring that fighting behaviours build on. A
 * subclass calls the base Initialize and then InitializeNodes, since the nodes receive the slot,
 * behaviour control and aim stored there. UpdateFAP is the shared step: a timed search picks an
 * enemy, StartAttackingEnemy hands it to the nodes, and OnTargetObsolete clears it when it dies or
 * is no longer found. EnterBehaviour and ExitBehaviour attach and detach the slot's body events,
 * which aim the controls at a new body and hook its death.
 */
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;

namespace Sandbox.Characters.Bots;

/// <summary>What the fighting behaviours share: a search every half second, an attack step, and bookkeeping of the target.</summary>
public abstract class BotFightingBehaviour : IBotBehaviour
{
    public const float CheckTime = 0.5f;
    public const float NoToolApproachRadius = 2f;

    protected CharacterViewRoot? _characterRoot;
    protected AiControlsOverride? _aiControls;
    protected BotBehaviourControl? _behaviourControl;
    protected BotAim? _botAim;
    /// <summary>
    /// The nodes are null until InitializeNodes runs, and the optional ones stay null unless asked
    /// for, hence the null-conditional calls on them.
    /// </summary>
    protected BotAttackNode? _botAttackNode;
    protected BotWanderingNode? _botWanderingNode;
    protected BotFollowingNode? _botFollowingNode;
    protected BotSearchEnemiesNode? _botSearchEnemiesNode;
    protected BotRunawayNode? _botRunawayNode;
    protected readonly BotTimer _checkStateChangeTimer = new(CheckTime);
    protected readonly BotTimer _searchUpdateTimer = new(CheckTime);
    protected CharacterViewRoot? _targetEnemy;
    protected bool _isPatrol;

    /// <summary>
    /// The enemy body whose events are hooked. It is kept apart from _targetEnemy because a slot
    /// can receive another body, and unhooking must reach the one that was hooked.
    /// </summary>
    private CharacterModelViewRoot? _listenedTarget;
    /// <summary>
    /// The bot's own body whose death is hooked, kept for the same reason.
    /// </summary>
    private CharacterModelViewRoot? _listenedBody;

    public abstract int TypeId { get; }

    public CharacterViewRoot? CharacterRoot => _characterRoot;

    public CharacterViewRoot? TargetEnemy => _targetEnemy;

    public bool IsPatrol => _isPatrol;

    public BotAttackNode? AttackNode => _botAttackNode;

    public BotWanderingNode? WanderingNode => _botWanderingNode;

    public BotFollowingNode? FollowingNode => _botFollowingNode;

    public BotRunawayNode? RunawayNode => _botRunawayNode;

    public float PatrolSpeed => _characterRoot?.ModelSettings?.WalkSpeed ?? 5f;

    public float CheckEnemiesRadius => _characterRoot?.ModelSettings?.EnemiesDetectionRadius ?? 15f;

    public float AttackEnemiesRadius => _botAttackNode?.AttackEnemiesRadius ?? BotAttackNode.NoToolDistance;

    /// <summary>The current tool's bot approach distance, 2 m without a tool.</summary>
    public float EnemyApproachRadius => _characterRoot?.CharacterInventory?.CurrentTool?.Data.BotMaxApproachDistance ?? NoToolApproachRadius;

    public virtual void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        _characterRoot = characterViewRoot;
        _behaviourControl = botBehaviourControl;
        _botAim = botAim;
        _aiControls = characterViewRoot.Controls as AiControlsOverride;
        // A behaviour given to a bot that already stands has missed the body's arrival; it steers that body.
        if (_aiControls is { character: null } && characterViewRoot.CharacterPuppet is { } controller)
        {
            _aiControls.character = controller.Transform;
        }
    }

    public abstract void UpdateBehaviour(float deltaTime);

    public virtual void EnterBehaviour()
    {
        if (_characterRoot == null)
        {
            return;
        }

        // Each entry needs one exit: a second entry without it would add both handlers twice.
        _characterRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        _characterRoot.BeforeNewModelSetuppedEvent += BeforeNewModelSetupped;
    }

    public virtual void ExitBehaviour()
    {
        if (_characterRoot == null)
        {
            return;
        }

        _characterRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        _characterRoot.BeforeNewModelSetuppedEvent -= BeforeNewModelSetupped;
    }

    public virtual void OnEnterPatrol()
    {
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = BotWanderingNode.WalkSpeed;
        }

        _botWanderingNode?.UpdateWanderingDestinationPoint();
    }

    public virtual void OnExitPatrol()
    {
    }

    public virtual void OnEnterAttack()
    {
    }

    /// <summary>
    /// Also reached through OnDied, so the bot's own death stops the attack and unhooks the target.
    /// </summary>
    public virtual void OnExitAttack()
    {
        _botAttackNode?.StopAttacking();
        ReleaseTarget();
    }

    /// <summary>
    /// Three outcomes: no enemy drops the target, a different enemy replaces it, and the same enemy
    /// changes nothing, so its hooks are not added again. Without a search node the result is null
    /// and counts as no enemy.
    /// </summary>
    public void UpdateSearch()
    {
        var enemy = _botSearchEnemiesNode?.FindClosestEnemy();
        if (enemy == null)
        {
            OnTargetObsolete();
        }
        else if (enemy != _targetEnemy)
        {
            StartAttackingEnemy(enemy);
        }
    }

    public virtual void StartAttackingEnemy(CharacterViewRoot enemy)
    {
        // The old target is unhooked first; otherwise its later death would clear the new one.
        ReleaseTarget();
        _targetEnemy = enemy;
        // An enemy slot without a body gets no hooks, so only a later search can drop or replace
        // it.
        ListenTo(enemy.ModelViewRoot);
        if (FollowsTarget && enemy.CharacterPuppet is { } controller)
        {
            _botFollowingNode?.SetTarget(controller.Transform);
        }

        _botAttackNode?.SetEnemy(enemy);
    }

    /// <summary>
    /// Serves as handler for the target's death events and is also called on each search that finds
    /// nobody, so it has to tolerate running with no target set.
    /// </summary>
    public virtual void OnTargetObsolete()
    {
        ReleaseTarget();
        _targetEnemy = null;
        _botAttackNode?.SetEnemy(null);
        if (StopsBrainOnObsolete)
        {
            _behaviourControl?.StopAttacking();
        }
    }

    /// <summary>Follow and attack: search every half second, then follow, then fight.</summary>
    public void UpdateFAP(float deltaTime)
    {
        // The search goes first, so an enemy found now already reaches the attack node in this
        // update. Only the search waits for the timer; following and attacking run each time.
        if (_searchUpdateTimer.Tick(deltaTime))
        {
            UpdateSearch();
        }

        _botFollowingNode?.UpdateFollowing(deltaTime);
        _botAttackNode?.UpdateAttack(deltaTime);
    }

    /// <summary>Whether the following node chases the target found (not the player).</summary>
    protected virtual bool FollowsTarget => true;

    /// <summary>Whether dropping the target also tells the tool to stop.</summary>
    protected virtual bool StopsBrainOnObsolete => true;

    /// <summary>The approach radius the following node gets when a body is set.</summary>
    protected virtual float BodyApproachRadius => EnemyApproachRadius;

    /// <summary>
    /// Needs the base Initialize beforehand, as the stored slot, control and aim are used without a
    /// null check. The attack node is made whatever the flags say.
    /// </summary>
    protected void InitializeNodes(bool wandering, bool search, bool following, bool runaway)
    {
        var slot = _characterRoot!;
        _botAttackNode = new BotAttackNode();
        _botAttackNode.Initialize(slot, _behaviourControl!, _botAim!);
        if (wandering)
        {
            _botWanderingNode = new BotWanderingNode();
            _botWanderingNode.Initialize(slot, _behaviourControl!, _botAim!);
        }

        if (search)
        {
            _botSearchEnemiesNode = new BotSearchEnemiesNode();
            _botSearchEnemiesNode.Initialize(slot, _behaviourControl!, _botAim!);
        }

        if (following)
        {
            _botFollowingNode = new BotFollowingNode();
            _botFollowingNode.Initialize(slot, _behaviourControl!, _botAim!);
            // A starting value: a body set initially or by respawn replaces it with
            // BodyApproachRadius.
            _botFollowingNode.SetApproachRadius(NoToolApproachRadius);
        }

        if (runaway)
        {
            _botRunawayNode = new BotRunawayNode();
            _botRunawayNode.Initialize(slot, _behaviourControl!, _botAim!);
        }
    }

    protected void SetMoveSpeed(float speed)
    {
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = speed;
        }
    }

    /// <summary>The character controller of the player's body, found in the scene when the behaviour starts.</summary>
    protected static Transform? FindPlayerCharacter() => FindPlayer()?.CharacterPuppet?.Transform;

    protected static PlayerViewRoot? FindPlayer() => SceneObject.FindObjectOfType<PlayerViewRoot>();

    /// <summary>
    /// Being virtual, it lets a subclass change what the bot's death does without touching the
    /// hooks.
    /// </summary>
    protected virtual void OnDied() => OnExitAttack();

    private void BeforeNewModelSetupped(SetModelEventArgs args)
    {
        if (!args.Swap)
        {
            return;
        }

        OnTargetObsolete();
        // Called again here because OnTargetObsolete stops the attack only when
        // StopsBrainOnObsolete is true, while a swap has to stop it in either case.
        _behaviourControl?.StopAttacking();
        _botAim?.SetAimMode(AimMode.DefaultTP);
        UnhookDied();
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        // The && binds first, so this reads: neither initial nor respawn, or no body. In both
        // cases nothing is changed.
        if (!args.Initial && !args.Respawn || _characterRoot?.ModelViewRoot is not { } body)
        {
            return;
        }

        if (_aiControls != null && body.CharacterPuppet is { } controller)
        {
            _aiControls.character = controller.Transform;
        }

        // Dropping the earlier hook first keeps OnDied attached to one body, and only once when
        // the same body is announced again.
        UnhookDied();
        if (body.Health is { } health)
        {
            health.DiedEvent += OnDied;
            _listenedBody = body;
        }

        _botFollowingNode?.SetApproachRadius(BodyApproachRadius);
    }

    private void UnhookDied()
    {
        if (_listenedBody?.Health is { } health)
        {
            health.DiedEvent -= OnDied;
        }

        _listenedBody = null;
    }

    /// <summary>
    /// Callers release the previous target beforehand, because this overwrites the only reference
    /// through which it can be unhooked.
    /// </summary>
    private void ListenTo(CharacterModelViewRoot? body)
    {
        if (body == null)
        {
            return;
        }

        _listenedTarget = body;
        body.KilledEvent += OnTargetObsolete;
        if (body.Health is { } health)
        {
            health.DiedEvent += OnTargetObsolete;
        }
    }

    /// <summary>
    /// Does nothing when no body is hooked. It only removes the handlers; clearing _targetEnemy is
    /// left to the caller.
    /// </summary>
    private void ReleaseTarget()
    {
        if (_listenedTarget is { } body)
        {
            body.KilledEvent -= OnTargetObsolete;
            if (body.Health is { } health)
            {
                health.DiedEvent -= OnTargetObsolete;
            }
        }

        _listenedTarget = null;
    }
}
