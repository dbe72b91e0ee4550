using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Constant fire: a shot every frame while the inertia, which rises while held and falls when released, is above 0.</summary>
public sealed class HoldInertFirerateModule : FirearmFirerateModule
{
    public float InertiaTime = 1f;

    public override FirearmFirerateModule.Instance CreateInstance() => new Instance();

    public new sealed class Instance : FirearmFirerateModule.Instance
    {
        private bool _isPressed;

        /// <summary>0 to 1; the laser uses it as beam intensity.</summary>
        public float Inertia { get; private set; }

        public override bool CanShoot() => Inertia > 0f;

        public override void OnShot()
        {
        }

        public override void OnUpdateBeforeShooting() => Inertia = MathUtil.MoveTowards(Inertia, _isPressed ? 1f : 0f, Time.DeltaTime);

        public override void OnUpdateAfterShooting()
        {
        }

        public override void OnFireReleased() => _isPressed = false;

        public override void OnFirePressed() => _isPressed = true;
    }
}
