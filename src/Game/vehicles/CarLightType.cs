/*
 * Sorts lamps into the groups CarLighting switches and reports.
 */
namespace Sandbox.Vehicles;

public enum CarLightType
{
    Main = 0,
    Brake = 1,
    TurnLeft = 2,
    TurnRight = 3,
    Reverse = 4,
}
