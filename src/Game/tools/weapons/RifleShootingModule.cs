using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Bullets and pellets: one or more rays per shot, each with its own trail.</summary>
public sealed class RifleShootingModule : FirearmShootingModule
{
    /// <summary>Seconds a trail lingers at its end point before it goes back to the pool.</summary>
    public const float TrailLingerSeconds = 0.2f;

    /// <summary>Template of a <see cref="TrailFxPool"/>, or none for shots without trails.</summary>
    public Prefab? BulletTrailFxPoolPrefab;

    /// <summary>Trail speed in metres per second.</summary>
    public float TrailFxVelocty = 200f;

    /// <summary>Damage of each pellet that lands.</summary>
    public float BaseDamage = 10f;

    public float Throwback = 5f;

    public int BulletsPerShot = 1;

    /// <summary>Degrees, each way, about the world x and y axes.</summary>
    public float Spread;

    public override FirearmShootingModule.Instance CreateInstance() => new Instance(this);

    /// <summary>The ray direction turned by the two world-axis angles (degrees) of one pellet.</summary>
    public static Vector3 SpreadDirection(Vector3 direction, float xDegrees, float yDegrees) =>
        Vector3.Normalize(Vector3.Transform(direction, MathUtil.Euler(xDegrees, yDegrees, 0f)));

    public new sealed class Instance(RifleShootingModule settings) : FirearmShootingModule.Instance
    {
        private TrailFxPool? _bulletTrailFxPool;

        public override void OnFirearmSpawned()
        {
            if (settings.BulletTrailFxPoolPrefab == null)
            {
                return;
            }

            var location = SceneObject.Find(Location.RootName)?.Transform;
            _bulletTrailFxPool = settings.BulletTrailFxPoolPrefab.Instantiate(location).GetComponent<TrailFxPool>();
        }

        public override ShotData Shoot(Ray ray)
        {
            var result = new ShotData { Direction = ray.Direction };
            for (var i = 0; i < settings.BulletsPerShot; i++)
            {
                var x = Draw(settings.Spread);
                var y = Draw(settings.Spread);
                var pellet = new Ray(ray.Origin, SpreadDirection(ray.Direction, x, y));
                var (end, damage, isHit) = ShotRay.Shoot(pellet, settings, Model, settings.Throwback, settings.BaseDamage);
                ShowTrail(end);
                result.RaycastHitPoint = end;
                result.Damage += damage;
                result.IsRaycastHitTarget |= isHit;
            }

            return result;
        }

        private static float Draw(float half) => ((Random.Shared.NextSingle() * 2f) - 1f) * half;

        private void ShowTrail(Vector3 end)
        {
            if (_bulletTrailFxPool is not { IsDestroyed: false } pool || ShootingPoint is not { } start)
            {
                return;
            }

            var trail = pool.Get();
            trail.Enabled = false;
            trail.Transform.Position = start.Position;
            trail.Clear();
            trail.Enabled = true;
            var seconds = Vector3.Distance(start.Position, end) / MathF.Max(settings.TrailFxVelocty, 1f);
            trail.Transform.TweenPosition(end, seconds).SetEase(Ease.Linear).OnComplete(() =>
                Tweens.DelayedCall(TrailLingerSeconds, () =>
                {
                    if (EngineObject.IsAlive(trail) && EngineObject.IsAlive(pool))
                    {
                        pool.Release(trail);
                    }
                }));
        }
    }
}
