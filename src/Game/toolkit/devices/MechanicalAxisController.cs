namespace Sandbox.Toolkit.Devices;

/// <summary>Two controls, or one analogue control named twice, read as an axis.</summary>
public sealed class MechanicalAxisController : InputComponentController
{
    public string NegativeName = string.Empty;
    public string PositiveName = string.Empty;
    public bool Invert;
    public float Sensitivity = 1f;

    public override void Process() => VirtualInput.Axis = GetAxis(NegativeName, PositiveName, Invert, Sensitivity);
}
