using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>A list of named states, one selected at a time, stepped or chosen by scene events.</summary>
public sealed class ObjectStateController : Behaviour
{
    public readonly SceneEvent OnBeforeStateChange = new();
    public State[] States = [];

    private int _stateIndex;

    /// <summary>Clamped to the states; a change raises <see cref="OnBeforeStateChange"/>, stores the index, then raises the new state's event.</summary>
    public int StateIndex
    {
        get => _stateIndex;
        set
        {
            if (States.Length == 0)
            {
                return;
            }

            var clamped = Math.Clamp(value, 0, States.Length - 1);
            if (clamped == _stateIndex)
            {
                return;
            }

            OnBeforeStateChange.Invoke();
            _stateIndex = clamped;
            States[clamped].OnSelect.Invoke();
        }
    }

    public string StateName
    {
        get => (uint)_stateIndex < (uint)States.Length ? States[_stateIndex].name : string.Empty;
        set
        {
            var index = Array.FindIndex(States, s => s.name == value);
            if (index >= 0)
            {
                StateIndex = index;
            }
        }
    }

    public void SelectNext()
    {
        if (States.Length > 0)
        {
            StateIndex = (_stateIndex + 1) % States.Length;
        }
    }

    public void SelectPrevious()
    {
        if (States.Length > 0)
        {
            StateIndex = (_stateIndex - 1 + States.Length) % States.Length;
        }
    }

    /// <summary>A named state and the event raised when it is selected.</summary>
    public sealed class State
    {
        public string name = string.Empty;
        public SceneEvent OnSelect = new();
    }
}
