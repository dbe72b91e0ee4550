/*
 * Builds the control canvas for the walker, cart or drone from a list of input names. For each
 * name, Build makes an object with an input hub, fills the keyboard, mouse and gamepad slots from
 * ToolkitControls.For, and adds a touch control chosen by the name. InputPostprocessController
 * carries the same name to the avatar's input, so the strings must agree with the AddInput calls
 * in ToolkitDemoScene. Events from LayoutSwitchUI then change the device label and the opacity of
 * the touch buttons.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Toolkit.Devices;
using Sandbox.Toolkit.Linker;
using Sandbox.Toolkit.Objects;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>The on-screen control layouts the camera rig builds for the avatar the player controls.</summary>
internal static class ToolkitLayouts
{
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    private static readonly Color ButtonColor = new(0.15f, 0.2f, 0.3f, 0.6f);

    /// <summary>
    /// The order of names also places the touch buttons: Jump takes slot 0 at the right edge and
    /// Interact slot 1 to its left.
    /// </summary>
    public static Prefab Walker { get; } = new("Walker Controls", root => Build(root, "Пешеход — walker", ["Movement", "ViewDelta", "Jump", "Interact"]));

    public static Prefab Cart { get; } = new("Cart Controls", root => Build(root, "Тележка — cart (Z/C or the strip: wheel)", ["Movement", "ViewDelta", "Steer", "Exit"]));

    /// <summary>
    /// "Release" has no AddInput call in BuildDrone; the drone's magnet adds it.
    /// </summary>
    public static Prefab Drone { get; } = new("Drone Controls", root => Build(root, "Дрон — drone (M: local/global)", ["CameraHorizontal", "ViewDelta", "CameraRise", "CameraDescend", "Release", "Exit"]));

    private static void Build(SceneObject root, string title, string[] inputs)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var layout = root.AddComponent<LayoutSwitchUI>();
        root.AddComponent<InputConfigurationController>();

        var modeLabel = UiBuilder.CreateText("Device", root.Transform, string.Empty, 26, Ink, TextAnchor.UpperLeft);
        modeLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -56f), new Vector2(900f, 40f));
        var prompts = UiBuilder.CreateText("Prompts", root.Transform, title, 26, Ink, TextAnchor.UpperLeft);
        prompts.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -96f), new Vector2(900f, 220f));
        prompts.SceneObject.AddComponent<MechanicalPromptsUI>();

        var touchButtons = new List<Image>();
        var buttonSlot = 0;
        foreach (var name in inputs)
        {
            var input = UiBuilder.Create(name, root.Transform);
            // Fills the whole canvas, so the anchors of touch areas placed inside are fractions of
            // the screen.
            input.Stretch();
            // Has to be added before the touch control is made, because TouchButton fetches the
            // hub from this object.
            var hub = input.SceneObject.AddComponent<InputHubController>();
            input.SceneObject.AddComponent<InputPostprocessController>().AvatarInputName = name;
            foreach (var (device, build) in ToolkitControls.For(name))
            {
                var obj = UiBuilder.Create(device, input.Transform).SceneObject;
                Assign(hub, device, build(obj));
            }

            if (name is "Movement" or "CameraHorizontal")
            {
                var vibration = input.SceneObject.AddComponent<InputVibrationController>();
                vibration.Hub = hub;
            }

            // The slot number rises only in the last arm, so buttons stay side by side whatever
            // comes between them. In the cart's list, Exit is the only button and gets slot 0.
            hub.Touchscreen = name switch
            {
                "Movement" or "CameraHorizontal" => Joystick(root.Transform, input.Transform),
                "ViewDelta" => Trackpad(input.Transform),
                "Steer" => SteerStrip(root.Transform, input.Transform),
                _ => TouchButton(input.Transform, name, buttonSlot++, touchButtons),
            };
        }

        // The listeners capture the list itself, which is complete by the time an event fires.
        // Touch buttons fade to 0.25 for other devices and rise to 0.7 for touch.
        layout.OnKeyboardMouseInput.AddListener(() => ShowMode(modeLabel, touchButtons, "Клавиатура и мышь — keyboard and mouse", 0.25f));
        layout.OnGamepadInput.AddListener(() => ShowMode(modeLabel, touchButtons, "Геймпад — gamepad", 0.25f));
        layout.OnTouchscreenInput.AddListener(() => ShowMode(modeLabel, touchButtons, "Сенсорный экран — touchscreen", 0.7f));
        // A second listener on the same event; it replaces the whole prompt text, so the title is
        // written again.
        layout.OnTouchscreenInput.AddListener(() => prompts.Value = title + "\nleft: joystick, right: look, buttons: bottom right");
    }

    private static void ShowMode(Text label, List<Image> buttons, string mode, float alpha)
    {
        label.Value = "Устройство — device: " + mode;
        foreach (var button in buttons)
        {
            // Changes alpha alone and keeps the button's own colour.
            button.Color = button.Color with { A = alpha };
        }
    }

    private static void Assign(InputHubController hub, string device, InputComponentController component)
    {
        // Only these three device names have a slot here, and any other is dropped without an
        // error. The touchscreen slot is set separately in Build.
        switch (device)
        {
            case ToolkitControls.Keyboard:
                hub.Keyboard = component;
                break;
            case ToolkitControls.Mouse:
                hub.Mouse = component;
                break;
            case ToolkitControls.Gamepad:
                hub.Gamepad = component;
                break;
        }
    }

    private static InputComponentController Joystick(Transform layout, Transform input)
    {
        // Covers the left 35% of the width and the lower half of the height. The area lives under
        // the input, while the graphics go under the layout, so the animator is given both.
        var joystick = TouchArea<TouchscreenJoystickController>(layout, input, "Joystick Area", Vector2.Zero, new Vector2(0.35f, 0.5f), new Color(1f, 1f, 1f, 0.06f));

        var graphics = UiBuilder.Create("Joystick Graphics", layout);
        graphics.Stretch();
        var knobBase = UiBuilder.CreateImage("Base", graphics.Transform, new Color(1f, 1f, 1f, 0.25f));
        knobBase.RaycastTarget = false;
        // Anchored to the bottom-left corner with a centred pivot, so a position measured from
        // that corner lands on the middle of the base.
        knobBase.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(180f, 180f), new Vector2(0.5f, 0.5f));
        var knob = UiBuilder.CreateImage("Knob", knobBase.Transform, new Color(1f, 1f, 1f, 0.6f));
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var animator = graphics.SceneObject.AddComponent<TouchscreenJoystickAnimator>();
        animator.Base = knobBase;
        animator.Button = knob;
        animator.Controller = joystick;
        return joystick;
    }

    // A touch area between two anchors of the input canvas, with a faint hint of where it lies drawn on the layout.
    private static T TouchArea<T>(Transform layout, Transform input, string hintName, Vector2 anchorMin, Vector2 anchorMax, Color hintColour)
        where T : Behaviour, new()
    {
        var area = UiBuilder.Create(ToolkitControls.Touchscreen, input);
        area.AnchorMin = anchorMin;
        area.AnchorMax = anchorMax;
        // Zero offsets make the area match its anchors exactly: 0.35 to 0.6 on a canvas 1920 wide
        // is 672 to 1152.
        area.OffsetMin = Vector2.Zero;
        area.OffsetMax = Vector2.Zero;
        var controller = area.SceneObject.AddComponent<T>();
        var hint = UiBuilder.CreateImage(hintName, layout, hintColour);
        hint.RaycastTarget = false;
        // The hint has a different parent from the area, so it takes its rectangle from the area
        // through this constraint.
        hint.SceneObject.AddComponent<ConstraintRectUI>().Source = area;
        return controller;
    }

    // A strip along the bottom middle; the wheel graphic appears where the finger lands and turns with its travel.
    private static InputComponentController SteerStrip(Transform layout, Transform input)
    {
        // Starts at 0.35, where the joystick area ends, and stops at a height of 0.3, below the
        // trackpad's 0.35, so the three touch areas do not overlap.
        var steer = TouchArea<TouchscreenSteerController>(layout, input, "Steer Area", new Vector2(0.35f, 0f), new Vector2(0.6f, 0.3f), new Color(1f, 0.85f, 0.3f, 0.06f));

        var graphics = UiBuilder.Create("Steer Graphics", layout);
        graphics.Stretch();
        var wheel = UiBuilder.CreateImage("Wheel", graphics.Transform, new Color(1f, 0.85f, 0.3f, 0.6f));
        wheel.RaycastTarget = false;
        wheel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f), new Vector2(0.5f, 0.5f));
        var animator = graphics.SceneObject.AddComponent<TouchscreenSteerAnimator>();
        animator.Steer = wheel;
        animator.Controller = steer;
        return steer;
    }

    private static InputComponentController Trackpad(Transform input)
    {
        var area = UiBuilder.Create(ToolkitControls.Touchscreen, input);
        // Takes the upper right of the screen and leaves the strip below 0.35 free for the touch
        // buttons.
        area.AnchorMin = new Vector2(0.45f, 0.35f);
        area.AnchorMax = Vector2.One;
        area.OffsetMin = Vector2.Zero;
        area.OffsetMax = Vector2.Zero;
        var pad = area.SceneObject.AddComponent<TouchscreenTrackpadController>();
        pad.HorizontalSensitivity = 0.3f;
        pad.VerticalSensitivity = 0.3f;
        pad.VerticalInvert = true;
        return pad;
    }

    private static InputComponentController TouchButton(Transform input, string name, int slot, List<Image> buttons)
    {
        var image = UiBuilder.CreateImage(ToolkitControls.Touchscreen, input, ButtonColor);
        // Slots run leftwards from the right edge in steps of 190: slot 0 is at -40, slot 1 at
        // -230 and slot 3 at -610. A width of 170 leaves gaps of 20.
        image.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f - slot * 190f, 40f), new Vector2(170f, 120f));
        // ShowPressed finds this image by the name "Pressed Glow" and switches its
        // ObjectActiveController, so both must stay.
        var glow = UiBuilder.CreateImage("Pressed Glow", image.Transform, new Color(1f, 0.85f, 0.3f, 0.55f));
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch();
        glow.SceneObject.AddComponent<ObjectActiveController>();
        UiBuilder.CreateText("Label", image.Transform, name, 30, Ink).RectTransform.Stretch();
        buttons.Add(image);
        ShowPressed(image.SceneObject, input.SceneObject.GetComponent<InputHubController>()!);
        return image.SceneObject.AddComponent<TouchscreenButtonController>();
    }

    // The hub's pressed state goes through the button's animator, and a link turns the glow on and off from it.
    private static void ShowPressed(SceneObject button, InputHubController hub)
    {
        var animator = button.AddComponent<Animator>();
        // The parameter has to be declared under the same constant that the link below reads.
        animator.Controller = new AnimatorController("Button").AddParameter(InputButtonAnimator.IsPressedParameter, AnimatorParameterType.Bool);
        button.AddComponent<InputButtonAnimator>().hub = hub;
        button.AddComponent<ParameterLinkerController>().Links =
        [
            new ParameterLinkerController.ParameterLink
            {
                // With no source path, the link reads the Animator on the button itself, while the
                // target path leads to its child.
                name = "Pressed glow",
                SourceComponentType = nameof(Animator),
                SourceParameterName = InputButtonAnimator.IsPressedParameter,
                TargetObjectPath = "Pressed Glow",
                TargetComponentType = nameof(ObjectActiveController),
                TargetParameterName = nameof(ObjectActiveController.Active),
            },
        ];
    }
}
