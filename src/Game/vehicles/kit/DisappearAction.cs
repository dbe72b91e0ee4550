/*
 * Selects which trigger crossing, entering or leaving, starts a text's fade.
 */
namespace Sandbox.Vehicles.Kit;

public enum DisappearAction
{
    OnEnter,
    OnExit,
}
