using System.Reflection;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Devices;

/// <summary>Holds every player's device templates in its object tree: "Player" + index / input name / device name.</summary>
public sealed class ManagerInputController : Behaviour
{
    public const string PlayerPrefix = "Player";

    public static ManagerInputController? Instance { get; set; }

    /// <summary>Copies the public fields of the template at the path onto <paramref name="target"/>; false when a step of the path is missing.</summary>
    public bool ApplyInputConfiguration(InputComponentController target, int playerIndex, string inputName, string deviceName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var device = Child(Child(Child(Transform, PlayerPrefix + playerIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)), inputName), deviceName);
        if (device?.SceneObject.GetComponent<InputComponentController>() is not { } template)
        {
            return false;
        }

        if (template.GetType() != target.GetType())
        {
            Log.Error($"input template '{inputName}/{deviceName}' is a {template.GetType().Name}, not a {target.GetType().Name}; not applied");
            return false;
        }

        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                field.SetValue(target, field.GetValue(template));
            }
        }

        return true;
    }

    protected override void Awake() => Instance = this;

    private static Transform? Child(Transform? parent, string name) => parent?.Children.FirstOrDefault(c => c.Name == name);
}
