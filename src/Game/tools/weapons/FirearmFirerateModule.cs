namespace Sandbox.Tools.Weapons;

/// <summary>Decides when the trigger lets a shot go; each weapon owns its instance.</summary>
public abstract class FirearmFirerateModule
{
    public abstract Instance CreateInstance();

    public abstract class Instance
    {
        public abstract bool CanShoot();

        public abstract void OnShot();

        public abstract void OnUpdateBeforeShooting();

        public abstract void OnUpdateAfterShooting();

        public abstract void OnFireReleased();

        public abstract void OnFirePressed();
    }
}
