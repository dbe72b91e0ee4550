/*
 * Writes a text with one line per input of the layout, naming the controls bound to it. Awake
 * finds the label and the inputs and subscribes to the layout's gamepad and keyboard/mouse events;
 * each event calls UpdatePrompts with the names of the device objects to show. The touchscreen
 * event has no listener here, so the label then keeps its last text.
 */
using System.Text;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>Lists, for every input of the layout, the keys or gamepad controls bound to it.</summary>
public sealed class MechanicalPromptsUI : Behaviour
{
    private InputPostprocessController[] _postprocessors = [];
    private Text? _label;

    public void UpdatePrompts(IReadOnlyList<string> filters)
    {
        if (_postprocessors.Length == 0 || _label == null)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var post in _postprocessors)
        {
            // A movement input on keys could read "Movement = A/D/S/W", horizontal pair first.
            text.Append(post.AvatarInputName).Append(" =");
            foreach (var filter in filters)
            {
                // Devices are direct children of the input's object, matched by exact name. A
                // missing one gives null, which Describe turns into no text.
                var device = post.Transform.Children.FirstOrDefault(c => c.Name == filter)?.SceneObject.GetComponent<InputComponentController>();
                text.Append(Describe(device));
            }

            text.Append('\n');
        }

        _label.Value = text.ToString();
    }

    protected override void Awake()
    {
        _label = GetComponent<Text>();
        var layout = GetComponentInParent<LayoutSwitchUI>(includeInactive: true);
        if (layout == null)
        {
            return;
        }

        // The inputs are collected once, inactive ones included, but their bindings are read anew
        // at each update.
        _postprocessors = layout.GetComponentsInChildren<InputPostprocessController>(includeInactive: true);
        layout.OnGamepadInput.AddListener(() => UpdatePrompts(["Gamepad"]));
        layout.OnKeyboardMouseInput.AddListener(() => UpdatePrompts(["Keyboard", "Mouse"]));
    }

    /// <summary>
    /// A device with any of its names empty prints nothing, so a half-bound pair never shows up.
    /// </summary>
    private static string Describe(InputComponentController? device) => device switch
    {
        MechanicalButtonController b when !string.IsNullOrEmpty(b.Name) => " " + b.Name,
        MechanicalAxisController a when !string.IsNullOrEmpty(a.NegativeName) && !string.IsNullOrEmpty(a.PositiveName) =>
            " " + Pair(a.NegativeName, a.PositiveName),
        MechanicalDirection2DController d when !string.IsNullOrEmpty(d.HorizontalNegativeName) && !string.IsNullOrEmpty(d.HorizontalPositiveName)
            && !string.IsNullOrEmpty(d.VerticalNegativeName) && !string.IsNullOrEmpty(d.VerticalPositiveName) =>
            " " + Pair(d.HorizontalNegativeName, d.HorizontalPositiveName) + "/" + Pair(d.VerticalNegativeName, d.VerticalPositiveName),
        _ => string.Empty,
    };

    /// <summary>
    /// One analogue control fills both names, so it is printed once: "leftStick/x", not the same
    /// path twice.
    /// </summary>
    private static string Pair(string negative, string positive) => negative == positive ? positive : negative + "/" + positive;
}
