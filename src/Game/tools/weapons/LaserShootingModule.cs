using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Weapons;

/// <summary>A beam: one ray per frame whose damage and push scale with the beam's intensity and the frame time.</summary>
public sealed class LaserShootingModule : FirearmShootingModule
{
    /// <summary>Damage per second at full intensity.</summary>
    public float MaxDamage = 60f;

    public float Throwback = 20f;

    public override FirearmShootingModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(LaserShootingModule settings) : FirearmShootingModule.Instance
    {
        private float _intencity;

        public void SetIntencity(float intencity) => _intencity = float.IsFinite(intencity) ? Math.Clamp(intencity, 0f, 1f) : 0f;

        public override ShotData Shoot(Ray ray)
        {
            var dt = Time.DeltaTime;
            var (end, damage, isHit) = ShotRay.Shoot(ray, settings, Model, settings.Throwback * _intencity * dt, settings.MaxDamage * _intencity * dt);
            return new ShotData { RaycastHitPoint = end, Direction = ray.Direction, Damage = damage, IsRaycastHitTarget = isHit };
        }
    }
}
