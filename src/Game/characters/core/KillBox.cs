using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Core;

/// <summary>A level volume that kills every character whose centre comes in.</summary>
public sealed class KillBox : Behaviour
{
    private CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? _playerTrigger;
    private bool _isAwake;

    /// <summary>The volume that reports character centres; set before the component wakes.</summary>
    public CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? PlayerTrigger
    {
        get => _playerTrigger;
        set
        {
            Unsubscribe();
            _playerTrigger = value;
            if (_isAwake && _playerTrigger != null)
            {
                _playerTrigger.ComponentEnteredTriggerEvent += OnCharacterEntered;
            }
        }
    }

    protected override void Awake()
    {
        _isAwake = true;
        if (_playerTrigger != null)
        {
            _playerTrigger.ComponentEnteredTriggerEvent += OnCharacterEntered;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnCharacterEntered(CharacterCenterTrigger centre, CharacterViewRoot slot)
    {
        if (!IsAlive(slot) || slot.Health is not { } health)
        {
            return;
        }

        health.Damage(health.HealthCurrent);
        _playerTrigger?.Forget(slot);
    }

    private void Unsubscribe()
    {
        if (_playerTrigger != null)
        {
            _playerTrigger.ComponentEnteredTriggerEvent -= OnCharacterEntered;
        }
    }
}
