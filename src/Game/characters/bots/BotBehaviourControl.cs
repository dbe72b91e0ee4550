using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Bots;

/// <summary>A bot's brain: runs the current behaviour every frame while the body lives and drives the tool in the bot's hand.</summary>
public sealed class BotBehaviourControl : Behaviour
{
    private readonly List<ToolProp> _preEquippedTools = [];
    private CharacterViewRoot? _characterView;
    private int _defaulltbehaviourId;
    private IBotAttackControls? _attackControls;
    private IBotBehaviour? _currentBehaviour;
    private IBotBehaviour? _defaultBehaviour;
    private BotAim? _botAim;
    private CharacterModelViewRoot? _diedSource;

    /// <summary>The bot's slot; the slot on the same object when the template leaves it unset.</summary>
    public CharacterViewRoot? CharacterView
    {
        get => _characterView;
        set => _characterView = value;
    }

    /// <summary>Tools the bot receives with its first body, in the order they are picked up.</summary>
    public List<ToolProp> PreEquippedTools => _preEquippedTools;

    /// <summary>The <see cref="IBotBehaviour.TypeId"/> the bot starts with; an unknown id starts it wandering.</summary>
    public int DefaultBehaviourId
    {
        get => _defaulltbehaviourId;
        set => _defaulltbehaviourId = value;
    }

    public IBotBehaviour? CurrentBehaviour => _currentBehaviour;

    public IBotAttackControls? AttackControls => _attackControls;

    public BotAim BotAim => _botAim ??= new BotAim();

    /// <summary>Switches the behaviour; one of the running kind is dropped and the running one keeps its state.</summary>
    /// <param name="newBehaviour">The behaviour to run, or null for the default wandering one.</param>
    public void SetBehaviour(IBotBehaviour? newBehaviour)
    {
        if (_currentBehaviour != null)
        {
            if (newBehaviour != null && newBehaviour.TypeId == _currentBehaviour.TypeId)
            {
                return;
            }

            _currentBehaviour.ExitBehaviour();
        }

        _currentBehaviour = newBehaviour ?? (_defaultBehaviour ??= new BotWanderingBehaviour());
        if (_characterView != null)
        {
            _currentBehaviour.Initialize(_characterView, this, BotAim);
        }

        _currentBehaviour.EnterBehaviour();
    }

    public void StartAttacking() => _attackControls?.StartAttacking();

    public void StopAttacking() => _attackControls?.StopAttacking();

    /// <summary>A new behaviour of a kind; the patrol kind is the patrol component on the bot, which holds the bot's points.</summary>
    public IBotBehaviour? CreateBehaviour(int typeId) => (BotBehaviourType)typeId switch
    {
        BotBehaviourType.Wandering => new BotWanderingBehaviour(),
        BotBehaviourType.Patrol => SceneObject.GetComponent<BotPatrolBehaviour>() ?? SceneObject.AddComponent<BotPatrolBehaviour>(),
        BotBehaviourType.Dancing => new BotDancingBehaviour(),
        BotBehaviourType.Stop => new BotStopBehaviour(),
        BotBehaviourType.Follow => new BotFollowBehaviour(),
        BotBehaviourType.Runaway => new BotRunawayBehaviour(),
        BotBehaviourType.BossDome => new BotBossDomeBehaviour(),
        _ => null,
    };

    protected override void Awake()
    {
        _characterView ??= SceneObject.GetComponent<CharacterViewRoot>();
        if (_characterView == null)
        {
            Log.Error($"bot '{SceneObject.Name}' has no character slot; its brain stays off");
            Enabled = false;
            return;
        }

        _characterView.AfterNewModelSetuppedEvent += OnNewModelSetupped;
        _characterView.BeforeNewModelSetuppedEvent += BeforeNewModelSetupped;
        _defaultBehaviour = new BotWanderingBehaviour();
        _botAim ??= new BotAim();
        SetBehaviour(CreateBehaviour(_defaulltbehaviourId));
    }

    protected override void Start()
    {
        if (_characterView != null)
        {
            BotAim.Initialize(_characterView);
        }
    }

    protected override void Update()
    {
        if (_characterView?.ModelViewRoot is not { } body || body.Health is not { IsAlive: true })
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        _currentBehaviour?.UpdateBehaviour(deltaTime);
        _attackControls?.Update(deltaTime);
    }

    protected override void OnDestroy()
    {
        if (_characterView != null)
        {
            _characterView.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
            _characterView.BeforeNewModelSetuppedEvent -= BeforeNewModelSetupped;
        }

        UnhookDied();
    }

    private void BeforeNewModelSetupped(SetModelEventArgs args)
    {
        if (!args.Swap)
        {
            return;
        }

        // A swing the bot was holding must not carry on in the player's hands.
        (_attackControls as MeleeWeapon.ManualMeleeInputMapper)?.StopAttacking();
        UnhookDied();
        Enabled = false;
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (_characterView?.ModelViewRoot is not { } body || body.Health is not { IsAlive: true } health)
        {
            return;
        }

        var inventory = body.CharacterInventory;
        if (args.Initial)
        {
            body.KilledEvent += OnKilled;
            inventory?.Setup();
            if (body.CharacterAnimator is { } animator)
            {
                if (animator.HasParameter("IsArmedMelee"))
                {
                    animator.SetBool("IsArmedMelee", true);
                }

                if (animator.HasParameter("UpdateEquipment"))
                {
                    animator.SetTrigger("UpdateEquipment");
                }

                if (animator.LayerCount > 1)
                {
                    animator.SetLayerWeight(1, 1f);
                }
            }

            UnhookDied();
            health.DiedEvent += OnDied;
            _diedSource = body;
            if (inventory != null)
            {
                foreach (var tool in _preEquippedTools)
                {
                    inventory.AddToolToPreEquipped(tool);
                }

                inventory.TryToPickUpPreEquippedTools();
            }
        }

        if (inventory is { ToolsInInventory.Count: > 0 })
        {
            var last = inventory.ToolsInInventory.Count - 1;
            _attackControls = inventory.ToolsInInventory[last].SetManualInputMapper();
            inventory.EquipTool(last);
        }
        else
        {
            _attackControls = null;
        }

        if (!_characterView.IsModelPlayerControlled)
        {
            Enabled = true;
        }
    }

    private void OnKilled() => Enabled = false;

    private void OnDied()
    {
        var inventory = _characterView?.ModelViewRoot?.CharacterInventory ?? _diedSource?.CharacterInventory;
        // Each drop must shrink the list; a refused drop ends the loop rather than spinning on it.
        while (inventory is { ToolsInInventory.Count: > 0 })
        {
            var before = inventory.ToolsInInventory.Count;
            inventory.DropTool(0, ToolConstraint.Any);
            if (inventory.ToolsInInventory.Count >= before)
            {
                break;
            }
        }

        _attackControls = null;
        _currentBehaviour = null;
        Enabled = false;
    }

    private void UnhookDied()
    {
        if (_diedSource?.Health is { } health)
        {
            health.DiedEvent -= OnDied;
        }

        _diedSource = null;
    }
}
