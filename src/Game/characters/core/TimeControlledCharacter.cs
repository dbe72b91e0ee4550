/*
 * Freezes a character's body when the base class passes on an environment pause and restores it on
 * resume. OnPausedEnvironment saves modes, flags and velocities in the fields before it overrides
 * them, and OnResumedEnvironment reads them back. The base calls resume only after a pause that
 * returned true and ignores repeated pauses, so the saved values belong to the pause being undone.
 * The whole-game hooks do nothing here.
 */
using System.Numerics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>Holds a slot's body still during the environment pause: kinematic rig, controls and controller off.</summary>
/// <remarks>Resume puts back exactly what the pause changed, so a seated driver, a corpse or an already kinematic rig stay as they were.</remarks>
public sealed class TimeControlledCharacter : TimeControlledInstance
{
    private CharacterViewRoot? _characterViewRoot;
    private CharacterModelViewRoot? _pausedBody;
    private bool _wasInActiveMode;
    private bool _wasSimulatable;
    private bool _controlsWereEnabled;
    private bool _controllerWasEnabled;
    private bool _controllerBodyWasKinematic;
    private Vector3 _controllerVelocity;
    private Vector3[] _muscleVelocities = [];
    private Vector3[] _muscleSpins = [];

    public CharacterViewRoot? CharacterViewRoot
    {
        get => _characterViewRoot ??= SceneObject.GetComponent<CharacterViewRoot>();
        set => _characterViewRoot = value;
    }

    protected override bool OnPausedEnvironment()
    {
        var body = CharacterViewRoot?.ModelViewRoot;
        if (body == null || body.IsDestroyed || body.Marionex is not { } rig)
        {
            // False leaves IsEnvironmentPaused unset, so no resume follows and a later pause
            // request tries again.
            return false;
        }

        // Resume works on this body, even if the slot's ModelViewRoot has changed during the
        // pause.
        _pausedBody = body;
        _wasInActiveMode = rig.mode == MarionexMode.Active;
        // Read before the switch to kinematic, since resume writes these speeds back by muscle
        // index.
        _muscleVelocities = [.. rig.Muscles.Select(m => m.rigidbody.Velocity)];
        _muscleSpins = [.. rig.Muscles.Select(m => m.rigidbody.AngularVelocity)];
        rig.SwitchToKinematicMode();
        rig.OnPostSimulate();

        var controls = CharacterViewRoot!.Controls;
        _controlsWereEnabled = controls != null && controls.Enabled;
        if (controls != null)
        {
            controls.Enabled = false;
        }

        var controller = body.CharacterPuppet;
        var controllerBody = controller?.Body;
        _controllerBodyWasKinematic = controllerBody?.IsKinematic ?? false;
        _controllerVelocity = controllerBody?.Velocity ?? Vector3.Zero;
        if (controllerBody != null)
        {
            controllerBody.IsKinematic = true;
        }

        _wasSimulatable = rig.IsSimulatable;
        rig.IsSimulatable = false;
        _controllerWasEnabled = controller != null && controller.Enabled;
        if (controller != null)
        {
            controller.Enabled = false;
        }

        return true;
    }

    protected override void OnResumedEnvironment()
    {
        var body = _pausedBody;
        _pausedBody = null;
        if (body == null || body.IsDestroyed || body.Marionex is not { } rig)
        {
            return;
        }

        rig.IsSimulatable = _wasSimulatable;
        // A rig that was not active on pause is not switched back, and its saved muscle speeds go
        // unused.
        if (_wasInActiveMode)
        {
            rig.SwitchToActiveMode();
            // Both limits matter if the muscle count changed: with 12 saved and 10 present, only
            // indices 0 to 9 are written.
            for (var i = 0; i < rig.Muscles.Count && i < _muscleVelocities.Length; i++)
            {
                rig.Muscles[i].rigidbody.Velocity = _muscleVelocities[i];
                rig.Muscles[i].rigidbody.AngularVelocity = _muscleSpins[i];
            }
        }

        if (CharacterViewRoot?.Controls is { } controls && _controlsWereEnabled)
        {
            controls.Enabled = true;
        }

        var controller = body.CharacterPuppet;
        if (controller != null)
        {
            controller.Enabled = _controllerWasEnabled;
            if (controller.Body is { } controllerBody)
            {
                // The kinematic state goes first, so the velocity is written to a body that
                // physics moves again; one that was kinematic gets none.
                controllerBody.IsKinematic = _controllerBodyWasKinematic;
                if (!_controllerBodyWasKinematic)
                {
                    controllerBody.Velocity = _controllerVelocity;
                }
            }
        }
    }

    protected override void OnPausedWholeGame()
    {
    }

    protected override void OnResumedWholeGame()
    {
    }
}
