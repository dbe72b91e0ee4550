using Sandbox.Engine.Core;
using Sandbox.Toolkit.Cameras;
using Sandbox.Toolkit.Devices;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Buzzes the player's current device for a moment after each hurt, through the vibration component of the active layout.</summary>
public sealed class ToolkitDamageRumble : Behaviour
{
    public const float BuzzSeconds = 0.2f;

    public PlayerCameraController? Rig;

    private float _left;

    public void Buzz() => _left = BuzzSeconds;

    protected override void Update()
    {
        if (Rig?.AvatarLayout is not { } layout || !IsAlive(layout)
            || layout.GetComponentInChildren<InputVibrationController>() is not { } vibration)
        {
            return;
        }

        if (_left > 0f)
        {
            _left -= Time.DeltaTime;
            // Vibration lasts one frame per call, so it is asked for every frame while it should run.
            vibration.Vibrate(_left > 0f ? 0.7f : 0f, _left > 0f ? 0.7f : 0f);
        }
    }
}
