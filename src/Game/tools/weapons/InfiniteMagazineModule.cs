/*
 * Reports ammunition on every query and leaves both the shot and the reload empty, so nothing is
 * counted and instances hold no state.
 */
namespace Sandbox.Tools.Weapons;

/// <summary>A magazine that never runs dry.</summary>
public sealed class InfiniteMagazineModule : FirearmMagazineModule
{
    public override FirearmMagazineModule.Instance CreateInstance() => new Instance();

    public new sealed class Instance : FirearmMagazineModule.Instance
    {
        public override bool HasEnoughAmmoInMagazine() => true;

        public override void OnShot()
        {
        }

        public override void Reload()
        {
        }
    }
}
