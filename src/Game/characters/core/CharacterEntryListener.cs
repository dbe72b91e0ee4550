using Sandbox.Frame.Util;

namespace Sandbox.Characters.Core;

/// <summary>Keeps one handler on the entry event of a character-centre volume from the owner's wake to its destroy, also when the volume is swapped meanwhile.</summary>
public sealed class CharacterEntryListener
{
    private readonly Action<CharacterCenterTrigger, CharacterViewRoot> _onEntered;
    private CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? _trigger;
    private bool _isListening;

    public CharacterEntryListener(Action<CharacterCenterTrigger, CharacterViewRoot> onEntered) =>
        _onEntered = onEntered ?? throw new ArgumentNullException(nameof(onEntered));

    /// <summary>The volume listened to; a swap moves the handler from the old volume to the new one.</summary>
    public CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? Trigger
    {
        get => _trigger;
        set
        {
            Detach();
            _trigger = value;
            Attach();
        }
    }

    /// <summary>Starts listening; the owner calls it when it wakes.</summary>
    public void Start()
    {
        _isListening = true;
        Attach();
    }

    /// <summary>Stops listening; the owner calls it when it is destroyed.</summary>
    public void Stop()
    {
        Detach();
        _isListening = false;
    }

    private void Attach()
    {
        if (_isListening && _trigger != null)
        {
            _trigger.ComponentEnteredTriggerEvent += _onEntered;
        }
    }

    private void Detach()
    {
        if (_isListening && _trigger != null)
        {
            _trigger.ComponentEnteredTriggerEvent -= _onEntered;
        }
    }
}
