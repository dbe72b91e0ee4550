/*
 * Gates a weapon's fire on two conditions, a recovered cooldown and an unspent press. The weapon
 * calls OnUpdateBeforeShooting, tries a shot, then calls OnUpdateAfterShooting, so a press lives
 * no longer than the end of the next update.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>One shot per press, honoured at once or in the very next frame.</summary>
public sealed class SemiAutoFirerateModule : FirearmFirerateModule
{
    /// <summary>Rounds per minute, above 0.</summary>
    public float FireRateRPM = 300f;

    public override FirearmFirerateModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(SemiAutoFirerateModule settings) : FirearmFirerateModule.Instance
    {
        private readonly float _interval = 60f / settings.FireRateRPM;
        private float _cooldown;
        private bool _isFreshPress;

        /// <summary>
        /// Exact equality works because MoveTowards stops at its target: at 300 rounds per minute
        /// the cooldown climbs from 0 to 0.2 seconds and stays there.
        /// </summary>
        public override bool CanShoot() => _cooldown == _interval && _isFreshPress;

        public override void OnShot()
        {
            _cooldown = 0f;
            _isFreshPress = false;
        }

        public override void OnUpdateBeforeShooting() => _cooldown = MathUtil.MoveTowards(_cooldown, _interval, Time.DeltaTime);

        public override void OnUpdateAfterShooting() => _isFreshPress = false;

        public override void OnFireReleased() => _isFreshPress = false;

        public override void OnFirePressed() => _isFreshPress = true;
    }
}
