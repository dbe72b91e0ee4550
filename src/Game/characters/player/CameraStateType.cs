/*
 * Names the camera states; the values index CameraStateMachine's three-slot table.
 */
namespace Sandbox.Characters.Player;

public enum CameraStateType
{
    Puppet = 0,
    Vehicle = 1,
    Flying = 2,
}
