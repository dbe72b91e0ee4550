/*
 * Numbers the ground kinds that key the configs in GroundDetection.
 */
namespace Sandbox.Vehicles;

public enum GroundType
{
    Default = 0,
    Asphalt = 1,
    Ground = 2,
    Sand = 3,
    Gravel = 4,
    Dirt = 5,
    Desert = 6,
}
