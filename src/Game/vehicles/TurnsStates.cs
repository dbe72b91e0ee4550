/*
 * Turn-signal states, where an unset field reads as Off.
 */
namespace Sandbox.Vehicles;

public enum TurnsStates
{
    Off = 0,
    Left = 1,
    Right = 2,
    /// <summary>
    /// Numerically Left | Right: 1 | 2 = 3.
    /// </summary>
    Alarm = 3,
}
