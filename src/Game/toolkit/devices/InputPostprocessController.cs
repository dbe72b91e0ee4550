/*
 * Links a hub to the avatar that the player camera currently controls. Each fixed step it runs the
 * hub, finds the avatar's input named AvatarInputName and writes the single value that input's
 * type calls for. The avatar is fetched anew each step, so a change of ControllableAvatar takes
 * effect at once.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Cameras;

namespace Sandbox.Toolkit.Devices;

/// <summary>Every fixed step runs its hub and writes the picked device's value into the controllable avatar's input.</summary>
public class InputPostprocessController : Behaviour
{
    public string AvatarInputName = string.Empty;
    public bool NormalizeMagnitude = true;

    protected InputHubController? hub;

    private PlayerCameraController? _playerCamera;

    public AvatarOverallInput? AvatarInput => _playerCamera?.ControllableAvatar;

    public InputHubController? Hub => hub;

    protected override void Awake()
    {
        _playerCamera = GetComponentInParent<PlayerCameraController>(includeInactive: true);
        hub = GetComponent<InputHubController>();
    }

    protected override void FixedUpdate()
    {
        if (hub == null)
        {
            return;
        }

        // The hub runs even when no avatar input is found, so device changes are still announced.
        hub.Process();
        if (AvatarInput?.Find(AvatarInputName, nameof(InputPostprocessController)) is not { } target)
        {
            return;
        }

        var source = hub.Input;
        switch (target.Type)
        {
            case AvatarOverallInput.VirtualInputComponent.InputType.Button:
                target.IsPressed = source.IsPressed;
                break;
            case AvatarOverallInput.VirtualInputComponent.InputType.Direction:
                // Directions longer than 1 are shortened and others keep their length: (3, 4)
                // becomes (0.6, 0.8), while (0.3, 0.4) stays.
                target.Direction = NormalizeMagnitude && source.Direction.LengthSquared() > 1f ? Vector2.Normalize(source.Direction) : source.Direction;
                break;
            case AvatarOverallInput.VirtualInputComponent.InputType.Axis:
                // With the limit on, 1.5 becomes 1; without it the device's sensitivity passes
                // through in full.
                target.Axis = NormalizeMagnitude ? Math.Clamp(source.Axis, -1f, 1f) : source.Axis;
                break;
        }
    }
}
