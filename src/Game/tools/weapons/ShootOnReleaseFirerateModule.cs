/*
 * Turns a press and release into one shot by timing the hold: time builds up before each shot
 * attempt while pressed, and is cleared after the attempt once released.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Nothing while held; one shot in the first frame after the release, when the trigger was held for any time.</summary>
public sealed class ShootOnReleaseFirerateModule : FirearmFirerateModule
{
    public override FirearmFirerateModule.Instance CreateInstance() => new Instance();

    public new sealed class Instance : FirearmFirerateModule.Instance
    {
        private float _holdTime;
        private bool _isPressed;

        /// <summary>
        /// A press and release that both fall between two updates leave the hold time at 0, so they
        /// fire nothing.
        /// </summary>
        public override bool CanShoot() => !_isPressed && _holdTime > 0f;

        public override void OnShot()
        {
        }

        public override void OnUpdateBeforeShooting()
        {
            if (_isPressed)
            {
                _holdTime += Time.DeltaTime;
            }
        }

        public override void OnUpdateAfterShooting()
        {
            if (!_isPressed)
            {
                _holdTime = 0f;
            }
        }

        public override void OnFireReleased() => _isPressed = false;

        public override void OnFirePressed() => _isPressed = true;
    }
}
