using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Tools.Weapons;

/// <summary>Something fired that reports what it touches while it is active.</summary>
public abstract class Projectile : Behaviour
{
    private bool _isActive;

    public event Action<SceneObject>? HitObjectEvent;

    public event Action? ReadyToBeReturnedToPoolEvent;

    public bool IsActive => _isActive;

    public virtual void Launch(Vector3 startVelocity) => _isActive = true;

    public virtual void Refresh()
    {
    }

    public virtual void TriggerOnHit()
    {
    }

    public void Deactivate() => _isActive = false;

    /// <summary>Drops every handler: a reused projectile carries only its current flight's handlers.</summary>
    public void ClearHandlers()
    {
        HitObjectEvent = null;
        ReadyToBeReturnedToPoolEvent = null;
    }

    protected void RaiseHitObject(SceneObject other)
    {
        if (_isActive)
        {
            HitObjectEvent?.Invoke(other);
        }
    }

    protected void RaiseReadyToBeReturnedToPool() => ReadyToBeReturnedToPoolEvent?.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        // Volumes such as checkpoints and interaction zones are not something to hit.
        if (!other.IsTrigger)
        {
            RaiseHitObject(other.SceneObject);
        }
    }
}
