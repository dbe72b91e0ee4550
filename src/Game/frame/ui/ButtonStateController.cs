using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A pointer widget with an on/off state shown by a list of looks.</summary>
public abstract class ButtonStateController<TEvent> : InteractableUIElement<TEvent> where TEvent : BaseButtonInteractionEvent, new()
{
    private readonly List<IState> _states = [];
    private bool _state;

    /// <summary>The state shown now; false until the first change.</summary>
    public bool State
    {
        get => _state;
        protected set => _state = value;
    }

    /// <summary>The looks, applied in the order added.</summary>
    public IReadOnlyList<IState> States => _states;

    /// <summary>Adds a look; the concrete button adds its looks when it is created.</summary>
    public void AddState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states.Add(state);
    }

    /// <summary>Shows the current state on every look, in list order.</summary>
    protected void ApplyState()
    {
        foreach (var look in _states)
        {
            if (_state)
            {
                look.Start();
            }
            else
            {
                look.Quit();
            }
        }
    }
}
