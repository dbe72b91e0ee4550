/*
 * Drives an animator from named states. Awake indexes States by name, ActiveState picks a name,
 * and Update resolves it each frame and applies the match, or Default if there is none and
 * UseDefaultState is on. The index is built once, so states added or renamed after Awake are not
 * found under their new names.
 */
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Named sets of animator parameter values; the active set is applied every frame, floats eased.</summary>
public sealed partial class ObjectStateAnimator : Behaviour
{
    public State[] States = [];
    public State Default = new();
    public bool UseDefaultState = true;

    private readonly Dictionary<string, State> _stateMap = new(StringComparer.Ordinal);
    private Animator? _animator;
    private string _activeState = string.Empty;
    private State? _currentState;

    public string ActiveState
    {
        get => _activeState;
        set => _activeState = value ?? string.Empty;
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        foreach (var state in States)
        {
            // With duplicate names, the first state in the array wins.
            _stateMap.TryAdd(state.name, state);
        }
    }

    protected override void Update()
    {
        if (_animator == null)
        {
            return;
        }

        // Both a zero-length name and an unknown one give null and so lead to the default.
        _currentState = _activeState.Length > 0 && _stateMap.TryGetValue(_activeState, out var state) ? state : null;
        if (_currentState != null)
        {
            _currentState.Evaluate(_animator);
        }
        else if (UseDefaultState)
        {
            Default.Evaluate(_animator);
        }
    }
}
