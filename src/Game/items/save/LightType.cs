namespace Sandbox.Items.Save;

/// <summary>Kind of a saved light; the value is stored in level files.</summary>
public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
    Area = 3,
    Disc = 4,
}
