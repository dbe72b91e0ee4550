using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;

namespace Sandbox.Tools.Weapons;

/// <summary>Every gun of the game: the trigger goes through the fire-rate module, the magazine and the shooting module.</summary>
public class UniversalFirearm : FirearmBase, IShooting
{
    /// <summary>The hands leave the reload pose this long before the reload animation ends; the magazine fills as long after it.</summary>
    public const float ReloadEdgeSeconds = 0.25f;

    /// <summary>Seconds the hands take to blend into the reload pose.</summary>
    public const float ReloadBlendSeconds = 0.2f;

    private readonly EquippedInputSubscription<ISimpleFirearmInputMapper> _input;
    private bool _isFirePressed;

    public event Action? Shooted;

    /// <summary>Muzzle flashes, or none.</summary>
    public ParticleSystemsPool? FlashesPool { get; set; }

    public bool IsFirePressed => _isFirePressed;

    public UniversalFirearm() => _input = new EquippedInputSubscription<ISimpleFirearmInputMapper>(
        mapper =>
        {
            mapper.StartedFiringEvent += OnFirePressed;
            mapper.StoppedFiringEvent += OnFireReleased;
            mapper.ReloadPressedEvent += Reload;
        },
        mapper =>
        {
            mapper.StartedFiringEvent -= OnFirePressed;
            mapper.StoppedFiringEvent -= OnFireReleased;
            mapper.ReloadPressedEvent -= Reload;
        });

    /// <summary>The input source is the mapper among the weapon's children.</summary>
    public override void SetPlayerInputMapper() => _input.Switch(SceneObject.GetComponentInChildren<ISimpleFirearmInputMapper>(includeInactive: true), IsEquipped);

    /// <summary>The input source is the weapon's bot control; none when the weapon has no bot settings.</summary>
    public override IBotAttackControls? SetManualInputMapper()
    {
        _input.Switch(BotControlModule, IsEquipped);
        return BotControlModule;
    }

    public override void OnEquipped()
    {
        base.OnEquipped();
        ShootingModule?.PassHolderData(FirePoint, CharacterHolder);
        _input.Attach();
        AnimationModule?.OnEquipped();
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        _input.Detach();
        AnimationModule?.OnUnequipped();
        FirerateModule?.OnFireReleased();
        _isFirePressed = false;
    }

    public virtual void OnFirePressed()
    {
        _isFirePressed = true;
        FirerateModule?.OnFirePressed();
        TryShoot();
    }

    public virtual void OnFireReleased()
    {
        _isFirePressed = false;
        FirerateModule?.OnFireReleased();
    }

    /// <summary>One shot when the fire rate and the magazine allow it; an empty result otherwise.</summary>
    public virtual ShotData TryShoot()
    {
        // The pause menu stops the world; a press behind it must not fire.
        if (TimeScaleController.IsWholeGamePaused || FirerateModule == null || MagazineModule == null || ShootingModule == null
            || !FirerateModule.CanShoot() || !MagazineModule.HasEnoughAmmoInMagazine())
        {
            return default;
        }

        var muzzle = FirePoint ?? Transform;
        var ray = new Ray(muzzle.Position + muzzle.Forward, muzzle.Forward);
        var shot = ShootingModule.Shoot(ray);
        MagazineModule.OnShot();
        FirerateModule.OnShot();
        if (!MagazineModule.HasEnoughAmmoInMagazine())
        {
            Reload();
        }

        PlayFlash(muzzle);
        Shooted?.Invoke();
        shot.IsShot = true;
        return shot;
    }

    /// <summary>Plays the reload and refills the magazine shortly after it ends; ammunition left can still be fired meanwhile.</summary>
    public void Reload()
    {
        var seconds = AnimationModule?.PlayReloadAnimation() ?? 0f;
        CharacterIk?.OnStartedReloading(ReloadBlendSeconds);
        var ik = CharacterIk;
        var magazine = MagazineModule;
        // A reload shorter than the edge would wait a negative time; it leaves the pose at once instead.
        Tweens.Sequence()
            .AppendInterval(MathF.Max(seconds - ReloadEdgeSeconds, 0f))
            .AppendCallback(() => ik?.OnStoppedReloading())
            .AppendInterval(2f * ReloadEdgeSeconds)
            .AppendCallback(() =>
            {
                if (!IsDestroyed)
                {
                    magazine?.Reload();
                }
            });
    }

    protected override void Awake()
    {
        base.Awake();
        SetPlayerInputMapper();
    }

    protected override void Update()
    {
        base.Update();
        if (TimeScaleController.IsWholeGamePaused || FirerateModule == null)
        {
            return;
        }

        FirerateModule.OnUpdateBeforeShooting();
        TryShoot();
        FirerateModule.OnUpdateAfterShooting();
    }

    protected override void OnDestroy()
    {
        _input.Detach();
        base.OnDestroy();
    }

    private void PlayFlash(Transform muzzle)
    {
        if (FlashesPool is not { IsDestroyed: false } pool)
        {
            return;
        }

        var flash = pool.Get();
        flash.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        flash.Play();
        Tweens.DelayedCall(flash.Duration + flash.StartLifetime, () =>
        {
            if (EngineObject.IsAlive(flash) && EngineObject.IsAlive(pool))
            {
                pool.Release(flash);
            }
        });
    }
}
