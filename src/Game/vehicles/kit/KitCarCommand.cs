namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's commands that belong to a car's lights and coupling rather than to its drive.</summary>
public enum KitCarCommand
{
    Lights,
    LeftSignal,
    RightSignal,
    Alarm,
    Trailer,
}
