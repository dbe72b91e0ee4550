namespace Sandbox.Tools.Weapons;

/// <summary>A melee weapon's intents: attack started and stopped.</summary>
public interface ISimplelMeleeInputMapper
{
    Action? StartedAttackingEvent { get; set; }

    Action? StoppedAttackingEvent { get; set; }
}
