/*
 * Names three ascending levels, numbered from 0 for Low to 2 for High.
 */
namespace Sandbox.Vehicles.Kit;

public enum RpmState
{
    Low,
    Medium,
    High,
}
