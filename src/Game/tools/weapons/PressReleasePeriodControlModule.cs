/*
 * Works a bot's trigger by flipping IsFiring each time a countdown runs out, raising the started
 * or stopped event to match. Update does nothing until IsAttacking is set, and StopAttacking puts
 * the countdown back to the first-press delay for the next attack.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Press and release alternating every trigger period, for weapons that fire on a press or on a release.</summary>
public sealed class PressReleasePeriodControlModule : FirearmBotControlModule
{
    /// <summary>Seconds before a bot's first press.</summary>
    public const float FirstPressSeconds = 1f;

    public float TriggerPeriod = 0.5f;

    public override FirearmBotControlModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(PressReleasePeriodControlModule settings) : FirearmBotControlModule.Instance
    {
        private float _triggerTimer = FirstPressSeconds;

        public override void StopAttacking()
        {
            if (!IsAttacking)
            {
                return;
            }

            IsAttacking = false;
            IsFiring = false;
            _triggerTimer = FirstPressSeconds;
            StoppedFiringEvent?.Invoke();
        }

        public override void Update(float deltaTime)
        {
            if (!IsAttacking)
            {
                return;
            }

            // MoveTowards lands exactly on 0, so the equality test below holds. With a period of
            // 0.5 and steps of 0.3 the timer goes 0.5, 0.2, 0 and flips on the second update.
            _triggerTimer = MathUtil.MoveTowards(_triggerTimer, 0f, deltaTime);
            if (_triggerTimer != 0f)
            {
                return;
            }

            _triggerTimer = settings.TriggerPeriod;
            IsFiring = !IsFiring;
            (IsFiring ? StartedFiringEvent : StoppedFiringEvent)?.Invoke();
        }
    }
}
