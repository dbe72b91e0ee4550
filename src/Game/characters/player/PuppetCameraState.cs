/*
 * Switches the walking view between cameras in response to messages, not per-frame polling.
 * Construct stores the three message sources, and SubscribeLifetime hooks them up under
 * LifetimeDisposable, so Construct has to run first; a source that is still null is skipped
 * silently. Catalogue messages change only the priority of the left shoulder camera, while aim
 * messages turn whole camera objects on or off, so the two mechanisms work independently.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Characters.Player;

/// <summary>The walking view: two shoulder cameras, and a first-person camera for first-person aiming; the catalogue favours the left shoulder.</summary>
public sealed class PuppetCameraState : CameraState
{
    /// <summary>The left shoulder camera's priority while the props catalogue is open.</summary>
    public const int CatalogueOpenPriority = 11;

    /// <summary>The left shoulder camera's priority otherwise, below the right one.</summary>
    public const int CatalogueClosedPriority = 9;

    private ISubscriber<PropCatalogueOpenedEvent>? _catalogueOpened;
    private ISubscriber<PropCatalogueClosedEvent>? _catalogueClosed;
    private ISubscriber<PlayerAimTypeChangedEvent>? _aimTypeChanged;

    public VirtualCamera? LeftShoulderCamera { get; set; }

    public VirtualCamera? RightShoulderCamera { get; set; }

    public VirtualCamera? PovCamera { get; set; }

    public override CameraStateType Type => CameraStateType.Puppet;

    public void Construct(ISubscriber<PropCatalogueOpenedEvent> catalogueOpened, ISubscriber<PropCatalogueClosedEvent> catalogueClosed,
        ISubscriber<PlayerAimTypeChangedEvent> aimTypeChanged)
    {
        _catalogueOpened = catalogueOpened;
        _catalogueClosed = catalogueClosed;
        _aimTypeChanged = aimTypeChanged;
    }

    protected override void SubscribeLifetime()
    {
        _catalogueOpened?.Subscribe(_ => SetLeftPriority(CatalogueOpenPriority)).AddTo(LifetimeDisposable);
        _catalogueClosed?.Subscribe(_ => SetLeftPriority(CatalogueClosedPriority)).AddTo(LifetimeDisposable);
        _aimTypeChanged?.Subscribe(OnAimTypeChanged).AddTo(LifetimeDisposable);
    }

    private void SetLeftPriority(int priority)
    {
        // A priority set while no left camera is assigned is dropped, not remembered for a camera
        // assigned later.
        if (LeftShoulderCamera != null)
        {
            LeftShoulderCamera.Priority = priority;
        }
    }

    private void OnAimTypeChanged(PlayerAimTypeChangedEvent evt)
    {
        // Third-person aiming leaves the active cameras exactly as they were.
        if (evt.AimMode == AimMode.AimTP)
        {
            return;
        }

        // AimFP leaves only the first-person camera on; a mode other than AimFP or AimTP restores
        // both shoulder cameras, and their priorities then decide between them.
        var firstPerson = evt.AimMode == AimMode.AimFP;
        LeftShoulderCamera?.SceneObject.SetActive(!firstPerson);
        RightShoulderCamera?.SceneObject.SetActive(!firstPerson);
        PovCamera?.SceneObject.SetActive(firstPerson);
    }
}
