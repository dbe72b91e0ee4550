namespace Sandbox.Tools.Weapons;

/// <summary>A magazine of a fixed size that starts full.</summary>
public sealed class RifleMagazineModule : FirearmMagazineModule
{
    /// <summary>Rounds per magazine, 1 and up.</summary>
    public int MagazineSize = 30;

    public override FirearmMagazineModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(RifleMagazineModule settings) : FirearmMagazineModule.Instance
    {
        public int AmmoCount { get; private set; } = settings.MagazineSize;

        public override bool HasEnoughAmmoInMagazine() => AmmoCount > 0;

        public override void OnShot() => AmmoCount--;

        public override void Reload() => AmmoCount = settings.MagazineSize;
    }
}
