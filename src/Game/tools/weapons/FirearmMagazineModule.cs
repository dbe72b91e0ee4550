namespace Sandbox.Tools.Weapons;

/// <summary>Counts a weapon's ammunition; each weapon owns its instance.</summary>
public abstract class FirearmMagazineModule
{
    public abstract Instance CreateInstance();

    public abstract class Instance
    {
        public abstract bool HasEnoughAmmoInMagazine();

        public abstract void OnShot();

        public abstract void Reload();
    }
}
