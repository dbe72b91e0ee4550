using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Frame.Developer;

/// <summary>Shows and hides the developer panel of a level on its key; the panel starts hidden.</summary>
/// <remarks>It sits on the panel's canvas rather than on the view, so it keeps listening while the view is hidden.</remarks>
public sealed class DeveloperPanel : Behaviour
{
    public const KeyCode DefaultKey = KeyCode.F9;

    public SceneObject? View { get; set; }

    public KeyCode Key { get; set; } = DefaultKey;

    public bool IsOpen => View?.ActiveSelf ?? false;

    public void Toggle() => View?.SetActive(!IsOpen);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
        {
            Toggle();
        }
    }
}
