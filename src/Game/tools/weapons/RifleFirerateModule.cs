using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Automatic fire: a shot whenever the cooldown has grown back to the interval while the trigger is held.</summary>
public sealed class RifleFirerateModule : FirearmFirerateModule
{
    /// <summary>Rounds per minute, above 0.</summary>
    public float FireRateRPM = 600f;

    public override FirearmFirerateModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(RifleFirerateModule settings) : FirearmFirerateModule.Instance
    {
        private readonly float _interval = 60f / settings.FireRateRPM;
        private float _cooldown;
        private bool _isPressed;

        // Exact: MoveTowards lands on the interval itself.
        public override bool CanShoot() => _cooldown == _interval && _isPressed;

        public override void OnShot() => _cooldown = 0f;

        public override void OnUpdateBeforeShooting() => _cooldown = MathUtil.MoveTowards(_cooldown, _interval, Time.DeltaTime);

        public override void OnUpdateAfterShooting()
        {
        }

        public override void OnFireReleased() => _isPressed = false;

        public override void OnFirePressed() => _isPressed = true;
    }
}
