/*
 * Remembers the bot's aim mode and pushes the matching turn speed, move mode and multiplier to the
 * puppet, telling the character's IK when aiming starts or stops. Initialize ties it to one
 * character slot; a SetAimMode call before that only stores the mode.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Frame.Messages;

namespace Sandbox.Characters.Bots;

/// <summary>Switches a bot body between walking about and aiming at a target.</summary>
public sealed class BotAim
{
    /// <summary>
    /// Zero while aiming, when BotAttackNode turns the body itself through BotTurning.
    /// </summary>
    public const float AimTurnSpeed = 0f;
    public const float DefaultTurnSpeed = 5f;
    public const float AimMoveMultiplier = 5f;
    public const float DefaultMoveMultiplier = 2f;

    private CharacterViewRoot? _characterViewRoot;
    private AimMode _aimMode = AimMode.DefaultTP;

    public AimMode AimMode => _aimMode;

    public void Initialize(CharacterViewRoot characterViewRoot)
    {
        ArgumentNullException.ThrowIfNull(characterViewRoot);
        // Unhooking first keeps an earlier slot from calling in, and keeps a repeated call with
        // the same slot from hooking the handler twice.
        if (_characterViewRoot != null)
        {
            _characterViewRoot.AfterNewModelSetuppedEvent -= OnNewModelSetupped;
        }

        _characterViewRoot = characterViewRoot;
        _characterViewRoot.AfterNewModelSetuppedEvent += OnNewModelSetupped;
    }

    public void SetAimMode(AimMode newAimMode)
    {
        // Stored before the switch, so a mode without a case, such as AimFP, is remembered while
        // the puppet keeps its settings.
        _aimMode = newAimMode;
        // Looked up on each call, because the slot's body can change; with no puppet, Apply does
        // nothing.
        var controller = _characterViewRoot?.CharacterPuppet;
        switch (newAimMode)
        {
            case AimMode.AimTP:
                _characterViewRoot?.CharacterIK?.OnStartedAiming();
                Apply(controller, AimTurnSpeed, CharacterMoveMode.Strafe, AimMoveMultiplier);
                break;
            case AimMode.DefaultTP:
                _characterViewRoot?.CharacterIK?.OnStoppedAiming();
                Apply(controller, DefaultTurnSpeed, CharacterMoveMode.Directional, DefaultMoveMultiplier);
                break;
        }
    }

    private void Apply(CharacterPuppet? controller, float turnSpeed, CharacterMoveMode moveMode, float moveMultiplier)
    {
        if (controller != null)
        {
            controller.turnSpeed = turnSpeed;
            controller.moveMode = moveMode;
            controller.moveMultiplier = moveMultiplier;
        }
    }

    private void OnNewModelSetupped(SetModelEventArgs args)
    {
        if (_aimMode == AimMode.AimFP)
        {
            _characterViewRoot?.CharacterIK?.OnStartedAiming();
        }
    }
}
