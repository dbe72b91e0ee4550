namespace Sandbox.Toolkit.Devices;

/// <summary>A key, mouse button or gamepad control read as a button.</summary>
public sealed class MechanicalButtonController : InputComponentController
{
    /// <summary>The control's name; it hides the component's own name, which is the object's.</summary>
    public new string Name = string.Empty;
    public float Threshold = 0.5f;
    public bool Invert;

    public override void Process() => VirtualInput.IsPressed = GetButton(Name, Invert, Threshold);
}
