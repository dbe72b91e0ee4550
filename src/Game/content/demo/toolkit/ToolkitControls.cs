/*
 * Describes which keys, mouse inputs and gamepad controls feed each named input of the demo, and
 * builds the device objects for them. For maps an input name to pairs of device name and builder;
 * a builder does nothing until it is called with the object that should carry the device.
 * BuildTemplates walks the input names and runs those builders under player 0, giving a tree of
 * player, input and device. Direction, Axis and Button each add one component and fill in its
 * control names.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Devices;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>The mechanical devices of the demo's inputs, shared by the control layouts and the player templates.</summary>
internal static class ToolkitControls
{
    /// <summary>
    /// These strings become the names of the device objects, so changing one renames those objects
    /// in the templates.
    /// </summary>
    public const string Keyboard = "Keyboard";
    public const string Mouse = "Mouse";
    public const string Gamepad = "Gamepad";
    public const string Touchscreen = "Touchscreen";

    /// <summary>The devices of an input by name: device object name and a builder that adds the configured device.</summary>
    public static IReadOnlyList<(string Device, Func<SceneObject, InputComponentController> Build)> For(string input) => input switch
    {
        "Movement" =>
        [
            (Keyboard, o => Direction(o, "A", "D", "S", "W", 1f, false)),
            (Gamepad, o => Direction(o, "leftStick/x", "leftStick/x", "leftStick/y", "leftStick/y", 1f, false)),
        ],
        "ViewDelta" =>
        [
            (Keyboard, o => Direction(o, "LeftArrow", "RightArrow", "UpArrow", "DownArrow", 2.5f, false)),
            (Mouse, o => Direction(o, "Mouse X", "Mouse X", "Mouse Y", "Mouse Y", 2.5f, true)),
            (Gamepad, o => Direction(o, "rightStick/x", "rightStick/x", "rightStick/y", "rightStick/y", 3f, true)),
        ],
        "Jump" => [(Keyboard, o => Button(o, "Space")), (Gamepad, o => Button(o, "buttonSouth"))],
        "Interact" => [(Keyboard, o => Button(o, "E")), (Mouse, o => Button(o, "MouseRight")), (Gamepad, o => Button(o, "buttonWest"))],
        "Exit" => [(Keyboard, o => Button(o, "Q")), (Gamepad, o => Button(o, "buttonEast"))],
        "CameraHorizontal" =>
        [
            (Keyboard, o => Direction(o, "A", "D", "S", "W", 1f, false)),
            (Gamepad, o => Direction(o, "leftStick/x", "leftStick/x", "leftStick/y", "leftStick/y", 1f, false)),
        ],
        "CameraRise" => [(Keyboard, o => Button(o, "Space")), (Gamepad, o => Button(o, "rightShoulder"))],
        "CameraDescend" => [(Keyboard, o => Button(o, "LeftShift")), (Gamepad, o => Button(o, "leftShoulder"))],
        "Release" => [(Keyboard, o => Button(o, "X")), (Gamepad, o => Button(o, "buttonNorth"))],
        "Steer" => [(Keyboard, o => Axis(o, "Z", "C")), (Gamepad, o => Axis(o, "leftShoulder", "rightShoulder"))],
        _ => [],
    };

    /// <summary>Player 0's templates under the manager's object, so each fresh layout is filled from them.</summary>
    public static void BuildTemplates(ManagerInputController manager)
    {
        // The name is the manager's own player prefix followed by the index.
        var player = ToolkitShapes.Child(ManagerInputController.PlayerPrefix + "0", manager.Transform, default);
        // Must be kept in step with the cases in For. An input missing here gets no template, and
        // a name unknown to For gets an empty object, since For answers with no devices.
        foreach (var input in new[] { "Movement", "ViewDelta", "Jump", "Interact", "Exit", "CameraHorizontal", "CameraRise", "CameraDescend", "Release", "Steer" })
        {
            var inputObj = ToolkitShapes.Child(input, player.Transform, default);
            foreach (var (device, build) in For(input))
            {
                // The returned controller can be dropped because the builder has already attached
                // it to the new child.
                build(ToolkitShapes.Child(device, inputObj.Transform, default));
            }
        }
    }

    /// <summary>
    /// Keys need a separate name for each direction, while a stick or mouse axis is signed already
    /// and passes the same name for both.
    /// </summary>
    private static MechanicalDirection2DController Direction(SceneObject o, string left, string right, string down, string up, float sensitivity, bool invertVertical)
    {
        var d = o.AddComponent<MechanicalDirection2DController>();
        d.HorizontalNegativeName = left;
        d.HorizontalPositiveName = right;
        d.HorizontalSensitivity = sensitivity;
        d.VerticalNegativeName = down;
        d.VerticalPositiveName = up;
        d.VerticalSensitivity = sensitivity;
        // For ViewDelta, mouse and gamepad set this flag, whereas the keyboard leaves it off and
        // passes UpArrow as the down name. Either way up comes out negative, so change both
        // together.
        d.VerticalInvert = invertVertical;
        return d;
    }

    /// <summary>
    /// The first name pulls towards negative: for Steer, Z is negative and C positive.
    /// </summary>
    private static MechanicalAxisController Axis(SceneObject o, string negative, string positive)
    {
        var a = o.AddComponent<MechanicalAxisController>();
        a.NegativeName = negative;
        a.PositiveName = positive;
        return a;
    }

    /// <summary>
    /// Keys, mouse buttons and gamepad buttons all come through here; only the name tells them
    /// apart, and it is not checked at this point.
    /// </summary>
    private static MechanicalButtonController Button(SceneObject o, string name)
    {
        var b = o.AddComponent<MechanicalButtonController>();
        b.Name = name;
        return b;
    }
}
