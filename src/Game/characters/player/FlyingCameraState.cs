namespace Sandbox.Characters.Player;

/// <summary>The free-flying screenshot view; its object holds the flying camera.</summary>
public sealed class FlyingCameraState : CameraState
{
    public override CameraStateType Type => CameraStateType.Flying;

    protected override void SubscribeLifetime()
    {
    }
}
