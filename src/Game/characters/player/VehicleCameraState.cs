using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Player;

/// <summary>The driving view: a chase camera around the car; the orbit target knows it follows a car while this state is on.</summary>
public sealed class VehicleCameraState : CameraState
{
    public VirtualCamera? VehicleCamera { get; set; }

    public override CameraStateType Type => CameraStateType.Vehicle;

    public override void Enter()
    {
        base.Enter();
        if (FreeLookCameraTargetController != null)
        {
            FreeLookCameraTargetController.IsVehicle = true;
        }
    }

    public override void Exit()
    {
        base.Exit();
        if (FreeLookCameraTargetController != null)
        {
            FreeLookCameraTargetController.IsVehicle = false;
        }
    }

    private ISubscriber<InputTypeChangedEvent>? _inputTypeChanged;

    public void Construct(ISubscriber<InputTypeChangedEvent> inputTypeChanged) => _inputTypeChanged = inputTypeChanged;

    protected override void SubscribeLifetime() => _inputTypeChanged?.Subscribe(OnInputTypeChanged).AddTo(LifetimeDisposable);

    // Each car sets how far behind it the chase camera stays.
    private void OnInputTypeChanged(InputTypeChangedEvent evt)
    {
        if (evt.CurrentData.InputType == InputType.Car && VehicleCamera != null
            && evt.CurrentData.CarController?.GetComponent<VehicleViewRoot>() is { } car)
        {
            VehicleCamera.CameraDistance = car.CameraDistance;
        }
    }
}
