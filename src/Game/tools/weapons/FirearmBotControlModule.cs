namespace Sandbox.Tools.Weapons;

/// <summary>A bot's trigger finger: pulls and releases the trigger on timers while the bot attacks.</summary>
public abstract class FirearmBotControlModule
{
    /// <summary>Metres; kept with the settings for tuning, the game does not read it.</summary>
    public float AttackDistance = 20f;

    public abstract Instance CreateInstance();

    public abstract class Instance : IBotAttackControls, ISimpleFirearmInputMapper
    {
        public Action? StartedFiringEvent { get; set; }

        public Action? StoppedFiringEvent { get; set; }

        public Action? ReloadPressedEvent { get; set; }

        protected bool IsAttacking { get; set; }

        protected bool IsFiring { get; set; }

        public virtual void StartAttacking() => IsAttacking = true;

        public abstract void StopAttacking();

        public abstract void Update(float deltaTime);
    }
}
