using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Vehicles;

/// <summary>The keys of the driven car's lights and trailer: main lights, turn signals, hazard lights, and coupling.</summary>
public class CarCommandKeys : Behaviour
{
    public KeyCode SwitchLightsKey = KeyCode.L;
    public KeyCode SwitchLeftTurnLightsKey = KeyCode.Q;
    public KeyCode SwitchRightTurnLightsKey = KeyCode.E;
    public KeyCode SwitchAlarmKey = KeyCode.X;
    public KeyCode ConnectTrailerKey = KeyCode.T;

    /// <summary>The player's car input; its car is the one the keys work on.</summary>
    public CarInputBase? CarInput;

    protected override void Update()
    {
        if (CarInput?.Car is not { IsDestroyed: false } car)
        {
            return;
        }

        var lighting = car.GetComponent<CarLighting>();
        if (lighting != null)
        {
            if (Input.GetKeyDown(SwitchLightsKey))
            {
                lighting.SwitchMainLights();
            }

            if (Input.GetKeyDown(SwitchLeftTurnLightsKey))
            {
                lighting.TurnsEnable(TurnsStates.Left);
            }

            if (Input.GetKeyDown(SwitchRightTurnLightsKey))
            {
                lighting.TurnsEnable(TurnsStates.Right);
            }

            if (Input.GetKeyDown(SwitchAlarmKey))
            {
                lighting.TurnsEnable(TurnsStates.Alarm);
            }
        }

        if (Input.GetKeyDown(ConnectTrailerKey))
        {
            car.TryConnectDisconnectTrailer();
        }
    }
}
