/*
 * Keeps the list of senders focusing this object and turns it into active and inactive events.
 * Senders invoke OnSenderFocused and OnSenderUnfocused, and the receiver listens to its own two
 * events to update the list. OnInteractionPerform is only offered here: a sender invokes it and
 * other components react.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Events;

namespace Sandbox.Toolkit.Interaction;

/// <summary>An interactive object: counts the senders that focus it and raises the events scenes bind their reactions to.</summary>
public sealed class InteractionReceiverController : Behaviour
{
    public readonly InteractionEvent OnSenderFocused = new();
    public readonly InteractionEvent OnSenderUnfocused = new();
    public readonly SceneEvent OnInteractionActive = new();
    public readonly SceneEvent OnInteractionInactive = new();
    public readonly InteractionEvent OnInteractionPerform = new();

    private readonly List<InteractionSenderController> _focusedSenders = [];
    private bool _isListening;

    public IReadOnlyList<InteractionSenderController> FocusedSenders => _focusedSenders;

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listeners twice.
        if (_isListening)
        {
            return;
        }

        _isListening = true;
        OnSenderFocused.AddListener(OnFocused);
        OnSenderUnfocused.AddListener(OnUnfocused);
    }

    protected override void OnDisable()
    {
        Log.Info("Receiver has been disabled");
        // Clears without raising OnInteractionInactive; a later unfocus from a forgotten sender is
        // ignored because it is no longer listed.
        _focusedSenders.Clear();
    }

    private void OnFocused(InteractionSenderController sender)
    {
        if (_focusedSenders.Contains(sender))
        {
            return;
        }

        // Only the first sender activates: when A and then B focus, the event is raised for A
        // alone. It runs before the add, so FocusedSenders is still empty for listeners.
        if (_focusedSenders.Count == 0)
        {
            OnInteractionActive.Invoke();
        }

        _focusedSenders.Add(sender);
    }

    private void OnUnfocused(InteractionSenderController sender)
    {
        if (!_focusedSenders.Contains(sender))
        {
            return;
        }

        // Count 1 means the last sender is leaving; listeners still find it in the list.
        if (_focusedSenders.Count == 1)
        {
            OnInteractionInactive.Invoke();
        }

        _focusedSenders.Remove(sender);
    }

    /// <summary>An interaction event carrying the sender; while locked it reaches no listener, the counting included.</summary>
    public sealed class InteractionEvent : BaseEvent<InteractionSenderController>;
}
