/*
 * Process reads two pairs of control names through GetAxis and stores the results as X and Y of
 * the direction. A pair with an empty name reads 0.
 */
using System.Numerics;

namespace Sandbox.Toolkit.Devices;

/// <summary>Two axes of controls read as a direction.</summary>
public sealed class MechanicalDirection2DController : InputComponentController
{
    public string HorizontalNegativeName = string.Empty;
    public string HorizontalPositiveName = string.Empty;
    public bool HorizontalInvert;
    public float HorizontalSensitivity = 1f;
    public string VerticalNegativeName = string.Empty;
    public string VerticalPositiveName = string.Empty;
    public bool VerticalInvert;
    public float VerticalSensitivity = 1f;

    /// <summary>
    /// The length is not limited here: two keys held at sensitivity 1 give (1, 1), about 1.41 long.
    /// </summary>
    public override void Process() => VirtualInput.Direction = new Vector2(
        GetAxis(HorizontalNegativeName, HorizontalPositiveName, HorizontalInvert, HorizontalSensitivity),
        GetAxis(VerticalNegativeName, VerticalPositiveName, VerticalInvert, VerticalSensitivity));
}
