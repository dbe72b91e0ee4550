/*
 * Drives the beam from the fire-rate module's inertia: each TryShoot passes the current value to
 * the shooting module for the next shot and to the visual effect for this frame. Awake looks up
 * both modules, and unequipping darkens the beam.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>The laser: a constant-rate firearm whose inertia is the beam's intensity.</summary>
public sealed class LaserGun : UniversalFirearm
{
    private LaserShootingModule.Instance? _laserShootingModule;
    private HoldInertFirerateModule.Instance? _inertFirerateModule;

    public LaserFX? LaserFx { get; set; }

    public float LaserIntencity { get; private set; }

    public override ShotData TryShoot()
    {
        // The shot uses the intensity the previous call stored; the beam follows the new one.
        var shot = base.TryShoot();
        var intencity = _inertFirerateModule?.Inertia ?? 0f;
        LaserIntencity = intencity;
        _laserShootingModule?.SetIntencity(intencity);
        // Without a shot the beam gets intensity 0, which hides it even while inertia is still
        // falling.
        LaserFx?.SetIntencity(shot.IsShot ? intencity : 0f);
        if (shot.IsShot)
        {
            LaserFx?.SetTarget(shot.RaycastHitPoint);
        }

        return shot;
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        LaserIntencity = 0f;
        LaserFx?.SetIntencity(0f);
    }

    protected override void Awake()
    {
        base.Awake();
        // Both casts read what base.Awake has left in the module properties, and give null for a
        // module of another kind.
        _laserShootingModule = ShootingModule as LaserShootingModule.Instance;
        _inertFirerateModule = FirerateModule as HoldInertFirerateModule.Instance;
        if (_laserShootingModule == null || _inertFirerateModule == null)
        {
            Log.Error($"the laser gun {SceneObject.Name} needs the laser shooting and the constant fire-rate modules");
        }
    }
}
