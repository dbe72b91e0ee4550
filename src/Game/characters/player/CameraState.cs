using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;

namespace Sandbox.Characters.Player;

/// <summary>One state of the camera rig: its scene object holds its virtual cameras and is active only while the state is.</summary>
public abstract class CameraState : Behaviour
{
    private bool _isInitialized;

    public FreeLookCameraTargetController? FreeLookCameraTargetController { get; set; }

    public abstract CameraStateType Type { get; }

    /// <summary>Subscriptions that end when the state is left.</summary>
    protected DisposableBag StateActiveDisposable { get; } = new();

    /// <summary>Subscriptions that live as long as the state object.</summary>
    protected DisposableBag LifetimeDisposable { get; } = new();

    public virtual void Enter() => SceneObject.SetActive(true);

    public virtual void Exit()
    {
        SceneObject.SetActive(false);
        StateActiveDisposable.Clear();
    }

    /// <summary>Makes the subscriptions of the state's whole life, once; the state machine calls it when it is built.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        SubscribeLifetime();
    }

    protected abstract void SubscribeLifetime();

    protected override void OnDestroy() => LifetimeDisposable.Dispose();
}
