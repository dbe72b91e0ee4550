namespace Sandbox.Tools.Weapons;

/// <summary>A firearm's intents: trigger held, released, reload.</summary>
public interface ISimpleFirearmInputMapper
{
    Action? StartedFiringEvent { get; set; }

    Action? StoppedFiringEvent { get; set; }

    Action? ReloadPressedEvent { get; set; }
}
