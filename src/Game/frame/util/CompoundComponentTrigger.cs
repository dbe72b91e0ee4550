using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Joins several component triggers and counts the targets inside per associated object, so an owner with many colliders enters once and leaves with its last one.</summary>
/// <remarks>A target removed inside the volume without an exit contact leaves its owner counted.</remarks>
public abstract class CompoundComponentTrigger<TTarget, TAssociated> : Behaviour
    where TTarget : class
    where TAssociated : class
{
    private readonly Dictionary<TAssociated, int> _componentsInTrigger = new(ReferenceEqualityComparer.Instance);
    private List<ComponentTrigger<TTarget>> _singleTriggers = [];
    private bool _isSubscribed;

    /// <summary>Raised with the first target of an owner to come in, and the owner.</summary>
    public event Action<TTarget, TAssociated>? ComponentEnteredTriggerEvent;

    /// <summary>Raised with the last target of an owner to go out, and the owner.</summary>
    public event Action<TTarget, TAssociated>? ComponentExitedTriggerEvent;

    /// <summary>The volumes joined; set before the component wakes, or through <see cref="SetTriggers"/>.</summary>
    public IReadOnlyList<ComponentTrigger<TTarget>> SingleTriggers
    {
        get => _singleTriggers;
        set => _singleTriggers = [.. value ?? []];
    }

    /// <summary>How many targets of each owner are inside.</summary>
    public IReadOnlyDictionary<TAssociated, int> ComponentsEntriesInTrigger => _componentsInTrigger;

    /// <summary>Replaces the joined volumes and follows the new ones too; earlier subscriptions stay.</summary>
    public void SetTriggers(IEnumerable<ComponentTrigger<TTarget>> triggers)
    {
        ArgumentNullException.ThrowIfNull(triggers);
        _singleTriggers = [.. triggers];
        Subscribe(_singleTriggers);
    }

    public void OnComponentEnteredTrigger(TTarget component)
    {
        var associated = GetAssociatedComponent(component);
        if (associated == null || !IsValid(component, associated))
        {
            return;
        }

        if (_componentsInTrigger.TryGetValue(associated, out var count))
        {
            _componentsInTrigger[associated] = count + 1;
            return;
        }

        _componentsInTrigger[associated] = 1;
        ComponentEnteredTriggerEvent?.Invoke(component, associated);
    }

    public void OnComponentExitedTrigger(TTarget component)
    {
        var associated = GetAssociatedComponent(component) ?? GetBackupComponent(component);
        if (associated == null || !IsValid(component, associated) || !_componentsInTrigger.TryGetValue(associated, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _componentsInTrigger[associated] = count - 1;
            return;
        }

        _componentsInTrigger.Remove(associated);
        ComponentExitedTriggerEvent?.Invoke(component, associated);
    }

    /// <summary>Stops counting an owner as inside without an exit event; true when it was counted.</summary>
    public bool Forget(TAssociated associated) => associated != null && _componentsInTrigger.Remove(associated);

    public virtual bool IsValid(TTarget target, TAssociated associated) => true;

    /// <summary>The owner a target counts for, or null to ignore it.</summary>
    public abstract TAssociated? GetAssociatedComponent(TTarget target);

    /// <summary>The owner to count a leaving target out of when it has lost its owner, or null.</summary>
    public abstract TAssociated? GetBackupComponent(TTarget target);

    protected override void Awake()
    {
        if (!_isSubscribed)
        {
            _isSubscribed = true;
            Subscribe(_singleTriggers);
        }
    }

    private void Subscribe(IEnumerable<ComponentTrigger<TTarget>> triggers)
    {
        foreach (var trigger in triggers)
        {
            if (trigger == null)
            {
                continue;
            }

            trigger.ComponentEnteredTriggerEvent += OnComponentEnteredTrigger;
            trigger.ComponentExitedTriggerEvent += OnComponentExitedTrigger;
        }
    }
}
