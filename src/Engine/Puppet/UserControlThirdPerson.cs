using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Puppet;

/// <summary>A user control that steers relative to a camera: subclasses fill <see cref="UserControl.state"/> from their input every frame.</summary>
public abstract class UserControlThirdPerson : UserControl
{
    /// <summary>Walk rather than run when no speed is asked for.</summary>
    public bool walkByDefault;

    public bool canCrouch = true;

    /// <summary>Whether a jump request reaches the character.</summary>
    public bool canJump = true;

    /// <summary>The camera whose heading the movement follows; the main camera's when the control starts and none was set.</summary>
    public Transform? cam;

    protected override void Start()
    {
        if (cam == null && Camera.Main is { } main)
        {
            cam = main.Transform;
        }
    }
}
