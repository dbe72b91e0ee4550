using Sandbox.Engine.Rendering;

namespace Sandbox.Toolkit.Sensors;

/// <summary>Senses the colliders its object's particles hit; each hit raises the enter event with a fresh record and nothing is kept.</summary>
public sealed class ObjectParticlePhysics : ObjectCollisionPhysics
{
    private ParticleSystem? _particleSystem;

    protected override void Start()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem != null)
        {
            _particleSystem.Collided += OnParticleCollision;
        }
    }

    protected override void OnDestroy()
    {
        if (_particleSystem != null)
        {
            _particleSystem.Collided -= OnParticleCollision;
        }
    }

    private void OnParticleCollision(ParticleCollision hit) =>
        OnCollisionEnterEvent.Invoke(new CollisionData { OtherCollider = hit.Collider, Point = hit.Point });
}
