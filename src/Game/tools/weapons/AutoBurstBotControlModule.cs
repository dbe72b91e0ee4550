/*
 * Turns a bot's attack into timed bursts: while attacking, Update runs down either the cooldown or
 * the burst timer, and the timer that reaches zero flips IsFiring, is refilled and raises the
 * started or stopped event.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Bursts: the trigger held for the burst time, then released for the cooldown time.</summary>
public sealed class AutoBurstBotControlModule : FirearmBotControlModule
{
    /// <summary>Cooldown before a bot's first burst, seconds.</summary>
    public const float FirstCooldownSeconds = 2f;

    public float BurstTime = 1f;

    public float CooldownTime = 3f;

    public override FirearmBotControlModule.Instance CreateInstance() => new Instance(this);

    public new sealed class Instance(AutoBurstBotControlModule settings) : FirearmBotControlModule.Instance
    {
        private float _burstTimer;
        /// <summary>
        /// The first wait uses the constant; later ones use the settings' CooldownTime.
        /// </summary>
        private float _cooldownTimer = FirstCooldownSeconds;

        public override void StopAttacking()
        {
            if (!IsAttacking)
            {
                return;
            }

            IsAttacking = false;
            IsFiring = false;
            // Refilling both timers makes a resumed attack wait a whole cooldown before firing,
            // even if it was stopped in mid-burst.
            _burstTimer = settings.BurstTime;
            _cooldownTimer = settings.CooldownTime;
            StoppedFiringEvent?.Invoke();
        }

        public override void Update(float deltaTime)
        {
            if (!IsAttacking)
            {
                return;
            }

            if (!IsFiring)
            {
                _cooldownTimer = MathUtil.MoveTowards(_cooldownTimer, 0f, deltaTime);
                // MoveTowards stops at its target, so the exact comparison holds: 0.05 left and a
                // step of 0.1 give 0, not -0.05.
                if (_cooldownTimer == 0f)
                {
                    IsFiring = true;
                    _cooldownTimer = settings.CooldownTime;
                    StartedFiringEvent?.Invoke();
                }
            }
            else
            {
                _burstTimer = MathUtil.MoveTowards(_burstTimer, 0f, deltaTime);
                if (_burstTimer == 0f)
                {
                    IsFiring = false;
                    _burstTimer = settings.BurstTime;
                    StoppedFiringEvent?.Invoke();
                }
            }
        }
    }
}
