using Sandbox.Engine.Rendering;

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

    protected override void SubscribeLifetime()
    {
    }
}
