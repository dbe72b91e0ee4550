using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Player;

/// <summary>Holds the player's slot and the rig's walking, aiming, first-person and vehicle cameras together, and listens for the player's body changes.</summary>
/// <remarks>The camera states pick the live camera themselves; a body change needs nothing of the cameras yet.</remarks>
public sealed class CameraManager : Behaviour
{
    private PlayerViewRoot? _playerViewRoot;

    /// <summary>The player's slot; set before the manager starts.</summary>
    public PlayerViewRoot? PlayerViewRoot
    {
        get => _playerViewRoot;
        set => _playerViewRoot = value;
    }

    public VirtualCamera? FirstPersonCamera { get; set; }

    public VirtualCamera? ThirdPersonFreeCamera { get; set; }

    public VirtualCamera? ThirdPersonAimCamera { get; set; }

    public VirtualCamera? VehicleCamera { get; set; }

    protected override void Start()
    {
        if (_playerViewRoot != null)
        {
            _playerViewRoot.BeforeNewModelSetuppedEvent += OnBeforeNewModelSetupped;
        }
    }

    protected override void OnDestroy()
    {
        if (_playerViewRoot != null)
        {
            _playerViewRoot.BeforeNewModelSetuppedEvent -= OnBeforeNewModelSetupped;
        }
    }

    private void OnBeforeNewModelSetupped(SetModelEventArgs args)
    {
    }
}
