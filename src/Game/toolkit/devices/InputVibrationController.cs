/*
 * Vibrate sends a request by the hub's current mode: to the phone for touch, to the gamepad's
 * motors for a gamepad, and nowhere for other modes or without a hub.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Toolkit.Devices;

/// <summary>Vibrates the phone or the gamepad, whichever device its hub uses.</summary>
public sealed partial class InputVibrationController : Behaviour
{
    /// <summary>
    /// A slot number here, checked against MaxGamepads, not a position among the connected pads.
    /// </summary>
    public int DeviceIndex;
    public float Power = 1f;
    public InputHubController? Hub;

    public void Vibrate(float lowFrequency, float highFrequency)
    {
        switch (Hub?.InputMode)
        {
            case InputHubController.Mode.Touchscreen:
                if ((lowFrequency > 0f || highFrequency > 0f) && Power > 0f)
                {
                    // Asks for one frame's length, so 0.02 s gives 20 ms; the strengths only
                    // decide whether to ask.
                    AndroidVibration.Vibrate((long)(Time.DeltaTime * 1000f));
                }

                break;
            case InputHubController.Mode.Gamepad:
                if (DeviceIndex >= 0 && DeviceIndex < InputSnapshot.MaxGamepads && Input.GetGamepad(DeviceIndex).IsConnected)
                {
                    GamepadRumble.Set(DeviceIndex, Power * lowFrequency, Power * highFrequency);
                }

                break;
        }
    }
}
