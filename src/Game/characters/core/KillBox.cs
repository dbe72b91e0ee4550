using Sandbox.Engine.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Core;

/// <summary>A level volume that kills every character whose centre comes in.</summary>
public sealed class KillBox : Behaviour
{
    private readonly CharacterEntryListener _listener;

    /// <summary>The volume that reports character centres; set before the component wakes.</summary>
    public CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>? PlayerTrigger
    {
        get => _listener.Trigger;
        set => _listener.Trigger = value;
    }

    public KillBox() => _listener = new CharacterEntryListener(OnCharacterEntered);

    protected override void Awake() => _listener.Start();

    protected override void OnDestroy() => _listener.Stop();

    private void OnCharacterEntered(CharacterCenterTrigger centre, CharacterViewRoot slot)
    {
        if (!IsAlive(slot) || slot.Health is not { } health)
        {
            return;
        }

        health.Damage(health.HealthCurrent);
        PlayerTrigger?.Forget(slot);
    }
}
